-- A gamepad's cursor hovers, clicks and drags, and its B goes back.
local shell = tour.include("lib/shell.lua")

local RANKING = "UI/Ranking/Ranking.prefab"
local NEAR_PIXELS = 12

-- Leans on the stick as a player would: less, the nearer the cursor comes.
local function steerTo(target)
    local goal = tour.locate(target)
    tour.wait(function()
        local way = goal - GamepadCursor.position
        local distance = math.sqrt(way.x * way.x + way.y * way.y)
        tour.sticks(distance >= NEAR_PIXELS and way / distance * math.min(0.25 + distance / 120, 1) or nil)
        return distance < NEAR_PIXELS
    end, "the cursor to arrive")
end

local hud = shell.login()
tour.connectPad()
tour.wait(function() return GamepadService.isConnected end, "the pad")
tour.check(not GamepadCursor.isVisible, "the cursor hides until the pad is used")

steerTo(hud:get("Entries/Ranking"))
tour.check(GamepadCursor.isVisible, "the cursor shows")
tour.shot("home")
tour.pad("South")
local window = shell.window(RANKING)
local grid = window:get("Rows", "CustomGrid")

steerTo(tour.at(0.6, 0.3))
local row = EventCamera.Raycast(GamepadCursor.position)
tour.check(row:GetComponent("Button").Target:GetComponent("UISprite").Color.r < 1, "the hovered row is tinted")
tour.shot("hover")

local clicks = 0
UIEventListener.Get(row):add_onClick(function() clicks = clicks + 1 end)
tour.pad("South")
tour.expect(clicks, 1, "clicks on the row")

tour.pad("South", true)
steerTo(tour.at(0.6, 0.7))
tour.check(grid:GetCurrentDistance() > 350, "the cursor drags the list")
tour.shot("drag")
tour.pad("South", false)
tour.expect(clicks, 1, "clicks after a drag")

tour.pad("East")
shell.closed(RANKING)
tour.connectPad(false)
tour.wait(function() return not GamepadService.isConnected and not GamepadCursor.isVisible end, "the cursor to go with the pad")
