local Language = require "LuaScript/Ui/Language.lua"
local Overlays = require "LuaScript/Settings/Overlays.lua"
local Palette = require "LuaScript/Ui/Palette.lua"
local Sound = require "LuaScript/Device/Sound.lua"
local StartUp = require "LuaScript/Main/StartUp.lua"
local Update = require "LuaScript/Main/Update.lua"
local Window = require "LuaScript/Ui/Window.lua"

-- Above and below the rows: the title and the footer.
local FRAME_HEIGHT = 250

local Settings = Window.new()

function Settings:onCreate()
    for _, row in ipairs(Language.all) do
        self:onClick(row.language, function() Language.select(row.dataName) end)
    end
    for _, name in ipairs(Overlays.all) do
        self:onClick(name, function()
            Overlays.select(name)
            self:showOverlay()
        end)
    end
    self:onClick("Repair", Update.offerRepair)
    self:onClick("Quit", StartUp.offerToQuit)

    local volume = self:get("Volume", "Slider")
    volume.Value = Sound.volume()
    EventDelegate.Add(volume.Changed, function() Sound.setVolume(volume.Value) end)

    local rows = self:get("Rows", "GridLayout")
    rows:Reposition()
    self:get("Body", "Widget").Height = rows.Size.y + FRAME_HEIGHT
end

function Settings:onOpen()
    self:localize("Version", "Settings.txt", "version", GameVersion.instance.curVersionTime)
    self:onLocalize()
    self:showOverlay()
end

function Settings:markChoice(name, isChosen)
    local button = self:get(name, "Button")
    button.NormalSprite = isChosen and "button_gold" or "button_blue"
    button.PressedSprite = button.NormalSprite .. "_pressed"
    self:get(name .. "/Label", "UILabel").Color = isChosen and Palette.textOnGold or Palette.text
end

function Settings:onLocalize()
    for _, row in ipairs(Language.all) do
        self:markChoice(row.language, row.dataName == Language.current())
    end
end

function Settings:showOverlay()
    for _, name in ipairs(Overlays.all) do
        self:markChoice(name, name == Overlays.current())
    end
end

function main()
    return Settings
end
