-- The chat window's tray of emoji and text colours, both filled from base data.
local BaseData = require "LuaScript/Datas/BaseData.lua"
local Palette = require "LuaScript/Ui/Palette.lua"

local ChatPicker = {}
ChatPicker.__index = ChatPicker

local function fillGrid(window, gridName, patternName, rows, setUp)
    local grid = window:get(gridName, "GridLayout")
    for _, row in ipairs(rows) do
        local button = window:get(patternName):Instantiate(grid.Transform)
        button:SetActive(true)
        setUp(button, button.Transform:Find("Icon").SceneObject:GetComponent(UISprite), row)
    end
    grid:Reposition()
end

-- Emoji are typed into `input` as their tags. `onShow(isShown)` hears when the tray comes and goes.
function ChatPicker.new(window, input, onShow)
    local self = setmetatable({ tray = window:get("Tray"), onShow = onShow }, ChatPicker)
    fillGrid(window, "Emojis", "Emoji", BaseData:getBaseDataLOAry("ChatEmojiSetting"), function(button, icon, emoji)
        button.Name, icon.SpriteName = emoji.baseKey, emoji.spriteName
        window:onClick(button, function()
            input:Insert(emoji.changeUnicodeDec)
            input.IsSelected = true
        end)
    end)
    fillGrid(window, "Colors", "Swatch", BaseData:getBaseDataLOAry("ChatColor"), function(button, icon, row)
        button.Name, icon.Color = row.name, Palette.rgb(tonumber(row.color:sub(2), 16))
        window:onClick(button, function()
            self:toggleColor(row.colorType, button.Transform:Find("Tick").SceneObject)
            input.IsSelected = true
        end)
    end)
    self:show(false)
    return self
end

function ChatPicker:show(isShown)
    self.tray:SetActive(isShown)
    self.onShow(isShown)
end

function ChatPicker:toggle()
    self:show(not self.tray.ActiveSelf)
end

function ChatPicker:toggleColor(tag, tick)
    if self.chosen then
        self.chosen.tick:SetActive(false)
    end
    local isSame = self.chosen and self.chosen.tag == tag
    self.chosen = not isSame and { tag = tag, tick = tick } or nil
    tick:SetActive(not isSame)
end

-- The text in the chosen colour, if there is one.
function ChatPicker:colored(text)
    return self.chosen and "[" .. self.chosen.tag .. "]" .. text .. "[#CEND]" or text
end

return ChatPicker
