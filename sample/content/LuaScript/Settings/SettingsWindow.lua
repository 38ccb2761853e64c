local Language = require "LuaScript/Ui/Language.lua"
local Palette = require "LuaScript/Ui/Palette.lua"
local StartUp = require "LuaScript/Main/StartUp.lua"
local Window = require "LuaScript/Ui/Window.lua"

-- Above and below the rows: the title and the footer.
local FRAME_HEIGHT = 250

local Settings = Window.new()

function Settings:onCreate()
    for _, row in ipairs(Language.all) do
        self:onClick(row.language, function() Language.select(row.dataName) end)
    end
    self:onClick("Quit", StartUp.offerToQuit)

    local rows = self:get("Rows", "GridLayout")
    rows:Reposition()
    self:get("Body", "Widget").Height = rows.Size.y + FRAME_HEIGHT
end

function Settings:onOpen()
    self:localize("Version", "Settings.txt", "version", GameVersion.instance.curVersionTime)
    self:onLocalize()
end

function Settings:onLocalize()
    for _, row in ipairs(Language.all) do
        local isCurrent = row.dataName == Language.current()
        local button = self:get(row.language, "Button")
        button.NormalSprite = isCurrent and "button_gold" or "button_blue"
        button.PressedSprite = button.NormalSprite .. "_pressed"
        self:get(row.language .. "/Label", "UILabel").Color = isCurrent and Palette.textOnGold or Palette.text
    end
end

function main()
    return Settings
end
