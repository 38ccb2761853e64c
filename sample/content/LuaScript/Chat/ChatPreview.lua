-- The chat input as it will be sent: while the text holds emoji, a rich label shows them in place of their tags.
local RichText = require "LuaScript/Ui/RichText.lua"

local EMOJI = "%[#%s*%d+%s*%]"
local ROOM, BLINK_SECONDS = 400, 0.5

local ChatPreview = {}
ChatPreview.__index = ChatPreview

local function child(root, name, class)
    return root.Transform:Find(name).SceneObject:GetComponent(class)
end

function ChatPreview.new(root, input, picker)
    return setmetatable({
        root = root,
        input = input,
        picker = picker,
        text = child(root, "Text", RichLabel),
        caret = child(root, "Caret", UISprite),
    }, ChatPreview)
end

-- A backspace that takes the end of a tag takes all of it, as it would an emoji.
function ChatPreview:dropCutTag(value)
    local before = self.shown
    if before and #value == #before - 1 and before:sub(1, #value) == value and before:find(EMOJI .. "$") then
        local whole = value:gsub("%[#%s*%d*%s*$", "")
        self.input.Value = whole
        return whole
    end
    return value
end

function ChatPreview:update()
    local value, color = self.input.Value, self.picker.chosen and self.picker.chosen.tag
    if value ~= self.shown or color ~= self.color then
        value = self:dropCutTag(value)
        self.shown, self.color = value, color
        self:show(value)
    end
    if self.root.ActiveSelf then
        local isLit = self.input.IsSelected and Time.Unscaled % (2 * BLINK_SECONDS) < BLINK_SECONDS
        self.caret.Alpha = isLit and 1 or 0
    end
end

function ChatPreview:show(value)
    local hasEmoji = value:find(EMOJI) ~= nil
    self.root:SetActive(hasEmoji)
    -- The input's own label and caret stay in use, out of sight.
    self.input.Label.Transform.LocalScale = hasEmoji and Vector3.Zero or Vector3.One
    if hasEmoji then
        self.text:SetTextWithParam(RichText.prepare(self.picker:colored(value)), nil)
        local width = self.text:GetWidth()
        local left = -ROOM / 2 - math.max(0, width - ROOM)
        LuaManager.SetLocalPos(self.text.Transform, left, self.text:GetHeight() / 2, 0)
        LuaManager.SetLocalPos(self.caret.Transform, left + width + 2, 0, 0)
    end
end

return ChatPreview
