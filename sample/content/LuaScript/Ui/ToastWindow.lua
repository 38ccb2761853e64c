local Window = require "LuaScript/Ui/Window.lua"

local SECONDS_SHOWN, SECONDS_FADING = 2, 0.3
local PADDING = 44

local Toasts = Window.new()

function Toasts:onOpen(text)
    self:get("Toast", "Widget").Alpha = 0
    if text then
        self.data = nil
        self:show(text)
    end
end

-- A new text takes the place of the one before.
function Toasts:show(text)
    local toast = self:get("Toast", "Widget")
    self:setText("Text", text)
    toast.Height = self:get("Text", "UILabel").Height + PADDING
    toast.Alpha = 1
    Tweening.Kill(toast)
    Tweening.Number(1, 0, SECONDS_FADING, function(alpha) toast.Alpha = alpha end, toast).Settings.Delay = SECONDS_SHOWN
end

function main()
    return Toasts
end
