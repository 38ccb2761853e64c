local Window = require "LuaScript/Ui/Window.lua"

-- Most waits are over sooner, and should not make the screen flicker.
local SECONDS_UNSEEN = 0.4

local Waiting = Window.new()

function Waiting:onOpen()
    self.waited = 0
    self:Update(0)
end

function Waiting:Update(seconds)
    self.waited = self.waited + seconds
    self:get("Sign"):SetActive(self.waited >= SECONDS_UNSEEN)
end

-- The back key is blocked along with the pointer.
function Waiting:onBack() end

function main()
    return Waiting
end
