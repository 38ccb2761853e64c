-- The screen that the player returns to: the city, under its HUD.
local City = require "LuaScript/City/City.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local Home = { HUD = "UI/Home/Hud.prefab" }

-- Like enter(), and calls back once the city is there.
function Home.enterThen(entered)
    City.enter(function()
        Ui.open(Home.HUD, nil, "MENU")
        entered()
    end)
end

function Home.enter()
    Home.enterThen(function() end)
end

-- For a screen that takes the home's place, such as another scene. Home.enter brings it back.
function Home.leave()
    Ui.close(Home.HUD)
    City.leave()
end

return Home
