local MenuButtons = require "LuaScript/Home/MenuButtons.lua"
local Window = require "LuaScript/Ui/Window.lua"

local FRAME_HEIGHT = 120

local More = Window.new()

function More:onCreate()
    local grid = MenuButtons.fill(self, false, self.close)
    grid:Reposition()
    self:get("Body", "Widget").Height = grid.Size.y + FRAME_HEIGHT
end

function main()
    return More
end
