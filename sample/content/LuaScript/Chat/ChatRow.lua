-- Fills a copy of the chat window's row with one message: the player's own at the far side, the others' at the near one.
local Palette = require "LuaScript/Ui/Palette.lua"
local RichText = require "LuaScript/Ui/RichText.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local WIDTH, INDENT, PORTRAIT_SIZE, NAME_HEIGHT = 600, 80, 68, 30
local PADDING_X, PADDING_Y = 18, 15
local PORTRAIT_COLORS = { Palette.red, Palette.green, Palette.blue, Palette.muted }
local OWN_BUBBLE = Color(0.17, 0.36, 0.6, 0.96)

local ChatRow = {}

local function colorOf(name)
    local sum = 0
    for index = 1, #name do
        sum = sum + name:byte(index)
    end
    return PORTRAIT_COLORS[sum % #PORTRAIT_COLORS + 1]
end

-- Gives the row's height.
function ChatRow.fill(row, message)
    local function get(path, class)
        return LuaManager.GetComponentViaChildPath(row.Transform, path, class)
    end

    local text, bubble = get("Speech/Text", RichLabel), get("Speech/Bubble", UISprite)
    text:SetTextWithParam(RichText.prepare(message.text), message)
    bubble:SetSize(text:GetWidth() + 2 * PADDING_X, math.max(text:GetHeight(), text.fontSize) + 2 * PADDING_Y)
    LuaManager.SetLocalPos(text.Transform, PADDING_X, -PADDING_Y, 0)

    local top = message.isOwn and 4 or NAME_HEIGHT
    get("Portrait/Disc", UISprite).Color = message.isOwn and Palette.gold or colorOf(message.name)
    if message.isOwn then
        bubble.Color = OWN_BUBBLE
        LuaManager.SetLocalPos(get("Portrait", Transform), WIDTH - PORTRAIT_SIZE / 2, -PORTRAIT_SIZE / 2, 0)
    else
        Ui.setText(get("Name", UILabel), message.name)
    end
    LuaManager.SetLocalPos(get("Speech", Transform), message.isOwn and WIDTH - INDENT - bubble.Width or INDENT, -top, 0)

    local area = row:GetComponent(Widget)
    area.Height = math.max(top + bubble.Height, PORTRAIT_SIZE)
    return area.Height
end

return ChatRow
