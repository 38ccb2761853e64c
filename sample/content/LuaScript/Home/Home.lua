-- The screen that the player returns to, under its HUD.
local Ui = require "LuaScript/Ui/Ui.lua"

local Home = { HUD = "UI/Home/Hud.prefab" }

function Home.enter()
    Ui.open(Home.HUD, nil, "MENU")
end

-- For a screen that takes the home's place, such as another scene. Home.enter brings it back.
function Home.leave()
    Ui.close(Home.HUD)
end

return Home
