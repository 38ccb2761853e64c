-- A bubble over the widget that was clicked. Any press closes it and still reaches what it lands on, so that the first click
-- on another button is not lost.
local Window = require "LuaScript/Ui/Window.lua"

local FURTHEST_X = 110
local GAP = 10

local ToolTip = Window.new()

function ToolTip:onOpen(tip)
    local title, text = tip.desc:match("^([^\n]*)\n(.*)$")
    self:setText("Title", title)
    self:setText("Text", text)
    if native.exists(tip.parent) then
        local body = self:get("Body", "Widget")
        local corners = tip.parent:GetComponent("Widget").WorldCorners
        local top = self.native.Transform:InverseTransformPoint((corners[1] + corners[2]) / 2)
        body.Transform.LocalPosition = Vector3(MathUtil.Clamp(top.x, -FURTHEST_X, FURTHEST_X), top.y + GAP + body.Height / 2, 0)
    end
end

function ToolTip:Update()
    if Input.PointerWentDown() then
        self:close()
    end
end

function ToolTip:onBack()
    self:close()
end

function main()
    return ToolTip
end
