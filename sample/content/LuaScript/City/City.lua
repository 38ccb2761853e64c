-- The city behind the home screen: one scene at a time, from enter() to leave().
local CityScene = require "LuaScript/City/CityScene.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local City = { HUD = "UI/City/CityHud.prefab" }

-- Stands for the visit that is loading or running, so that a load which ends after leave() builds nothing.
local visit

function City.enter(entered)
    if City.scene then
        return entered()
    end
    local this = {}
    visit = this
    AssetManager.LoadAsset("City_A/City.prefab", function(template)
        if visit == this then
            City.scene = CityScene.new(template)
            Ui.open(City.HUD, City.scene, "HUD")
            entered()
        end
    end, nil)
end

function City.leave()
    visit = nil
    if City.scene then
        Ui.close(City.HUD)
        City.scene:destroy()
        City.scene = nil
    end
end

return City
