-- Random clicks, drags, wheel turns and keys, starting from each screen in turn, with a soft restart in between.
-- The seed fixes the input but not the game's timing, so ./test leaves this tour out:
--   MOTTE_SEED=7 MOTTE_SECONDS=30 ./play --tour manual/random      (the seconds are for each screen)
local shell = tour.include("../lib/shell.lua")
local Ui = require "LuaScript/Ui/Ui.lua"
local entries = require "LuaScript/Home/HomeMenu.lua"

local SEED, SECONDS = tonumber(os.getenv("MOTTE_SEED")) or 1, tonumber(os.getenv("MOTTE_SECONDS")) or 10
local KEYS = { "Escape", "Enter", "Tab", "Backspace", "Delete", "Home", "End", "Space" }
local TEXTS = { "a", "Hello there ", "城堡", "مرحبا", "[ff0000]", "[-]", "<b>", "[&0&]", "%s", "😀", ("W"):rep(60) }

local function oneOf(list)
    return list[math.random(#list)]
end

local function anywhere()
    return tour.at(math.random(), math.random())
end

-- Aiming at controls gets much further than blind clicks do.
local function someControl()
    local points = {}
    for _, window in pairs(Ui.windows) do
        local colliders = {}
        LuaManager.GetComponentsInChildren(window.native.SceneObject, Collider, false, colliders)
        for _, collider in ipairs(colliders) do
            local isOnScreen, point = pcall(tour.locate, collider)
            points[#points + 1] = isOnScreen and point or nil
        end
    end
    table.sort(points, function(a, b) return a.y < b.y or a.y == b.y and a.x < b.x end)
    return #points > 0 and oneOf(points) or anywhere()
end

local actions = {
    function() tour.click(someControl()) end,
    function() tour.click(someControl()) end,
    function()
        local point = someControl()
        tour.click(point)
        tour.click(point)
    end,
    function() tour.click(anywhere(), oneOf { "Left", "Left", "Right" }) end,
    function() tour.drag(oneOf { someControl, anywhere }(), anywhere(), math.random(4)) end,
    function() tour.wheel(anywhere(), math.random(-5, 5)) end,
    function() tour.key(oneOf(KEYS)) end,
    function() tour.type(oneOf(TEXTS)) end,
}

-- Quitting would end the tour, and a repair would cut a screen's turn short.
local function askInVain()
    Ui.confirm(Ui.text("Common.txt", "quitQuestion"))
end
require("LuaScript/Main/StartUp.lua").offerToQuit = askInVain
require("LuaScript/Main/Update.lua").offerRepair = askInVain

-- The menu's entries come first, then the city, then the login window.
local turn = tour.restarts + 1
local isLast = turn > #entries + 1
shell.window(shell.LOGIN):get("Name", "UIInput").Value = "Rowan"
if not isLast then
    shell.login()
end
if entries[turn] then
    shell.menu(entries[turn].name)
    tour.seconds(0.5)
end

math.randomseed(SEED * 100 + turn)
local finish, count = Time.Real + SECONDS, 0
while Time.Real < finish do
    oneOf(actions)()
    count = count + 1
end
print(("seed %d, turn %d: %d actions"):format(SEED, turn, count))
if not isLast then
    tour.restart()
end
