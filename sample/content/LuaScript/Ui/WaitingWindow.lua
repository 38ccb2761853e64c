local Window = require "LuaScript/Ui/Window.lua"

-- Most waits are over sooner, and should not make the screen flicker.
local MILLISECONDS_UNSEEN = 400

local Waiting = Window.new()

function Waiting:onOpen()
    self.waited = 0
    self:Update(0)
end

function Waiting:Update(milliseconds)
    self.waited = self.waited + milliseconds
    self:get("Sign"):SetActive(self.waited >= MILLISECONDS_UNSEEN)
end

-- The back key is blocked along with the pointer.
function Waiting:onBack() end

function main()
    return Waiting
end
