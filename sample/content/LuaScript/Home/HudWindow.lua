local MenuButtons = require "LuaScript/Home/MenuButtons.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local Hud = Window.new()

local function short(amount)
    return amount < 10000 and tostring(amount) or string.format("%.1fK", amount / 1000)
end

function Hud:onCreate()
    local grid = MenuButtons.fill(self, true)
    self:get("More").Transform.SiblingIndex = grid.Transform.ChildCount - 1
    grid:Reposition()
    self:onClick("More", function() Ui.open("UI/Home/More.prefab") end)
    self:onClick("OpenSettings", function() Ui.open("UI/Settings/Settings.prefab") end)
end

function Hud:onOpen()
    self:listen(Player.CHANGED, self.showPlayer)
    self:showPlayer()
end

function Hud:showPlayer()
    self:setText("PlayerName", Player.name)
    self:localize("Level", "Home.txt", "level", Player.level)
    self:setText("Gold/Label", short(Player.gold))
    self:setText("Wood/Label", short(Player.wood))
    self:setText("Food/Label", short(Player.food))
end

function main()
    return Hud
end
