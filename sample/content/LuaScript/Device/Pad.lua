-- The gamepad plays the whole game through its cursor: the left stick moves it, A presses and B goes back.
local Ui = require "LuaScript/Ui/Ui.lua"

local Pad = {}

function Pad.start()
    GamepadService.onConnectionChanged = function(isConnected)
        if isConnected then
            Ui.toast(Ui.text("Gamepad.txt", "connected"))
        end
    end
    GamepadService.EnsureCreated()
end

return Pad
