-- Reaches and leaves every screen with the mouse alone, and takes its picture:
--   ./play --tour manual/screens --size 1280x720 --shots DIR
local shell = tour.include("../lib/shell.lua")
local Siege = require "LuaScript/Siege/Siege.lua"
local WorldMap = require "LuaScript/Map/WorldMap.lua"

local function visit(name, path, exit)
    shell.menu(name)
    local window = shell.window(path)
    tour.seconds(0.7)
    tour.shot(name)
    tour.click(window:get(exit))
end

shell.window(shell.LOGIN)
tour.shot("Login")
shell.login()
tour.shot("City")
for _, entry in ipairs(require "LuaScript/Home/HomeMenu.lua") do
    if entry.window then
        visit(entry.name, entry.window, entry.name == "Settings" and "Close" or "Back")
        shell.closed(entry.window)
    end
end
visit("Map", WorldMap.WINDOW, "Back")
shell.closed(WorldMap.WINDOW)
visit("Siege", Siege.HUD, "Back")
tour.click(shell.window("UI/Components/ConfirmBoxPanel.prefab"):get("Ok"))
local result = shell.window(Siege.RESULT)
tour.shot("Result")
tour.click(result:get("Leave"))
shell.window(shell.HUD)
