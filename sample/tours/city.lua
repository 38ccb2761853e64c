-- The city: its camera, its buildings and their effects, the fog, the night, and a floor that stays clean.
local shell = tour.include("lib/shell.lua")
local City = require "LuaScript/City/City.lua"
local Language = require "LuaScript/Ui/Language.lua"
local Player = require "LuaScript/Datas/Player.lua"

local FOG_OFFSET = Vector3(70, 0, 70)

shell.login()
local hud, scene = shell.window(City.HUD), City.scene
local camera, move = scene.view.camera, scene.view.move
local cleaning = scene:get("Floor", CleaningManager)

local function settle()
    local last
    tour.wait(function()
        local previous = last
        last = camera.Transform.Position
        return previous == last and move.isMoveEnd
    end, "the camera to rest")
end

local function lookAt(point, size)
    local done
    scene.view:focus(point, size).Settings.Completed = function() done = true end
    tour.wait(function() return done end, "the camera to arrive")
end

local function choose(site, title)
    tour.click(scene:get("Sites/" .. site .. "/Marker"))
    tour.wait(function() return scene.card and scene.card.title == (title or site) end, "the card of " .. site)
end

local function act()
    tour.click(hud:get("Action"))
end

local function dragging()
    local start = camera.Transform.Position
    tour.drag(tour.at(0.3, 0.95), tour.at(0.7, 0.6), 3)
    tour.check(camera.Transform.Position == start, "a press on the interface drags nothing")

    tour.touch(0, scene:get("Sites/Fountain"), true)
    local finger = Input.PointerPosition
    for step = 1, 4 do
        tour.touch(0, finger + Vector2(8 * step, 0), step < 4)
    end
    local released = camera.Transform.Position
    tour.check(released.x < start.x, "the city follows the finger")
    settle()
    tour.check(camera.Transform.Position.x < released.x, "it glides on")
    tour.check(not scene.card, "a drag is no click")
    tour.check(move.lastPosition.x == Input.PointerPosition.x and move.distance == 0 and not move.flag, "one finger pinches nothing")
    tour.near(move.cameraVelocity.x, 0, 0.01, "the camera's smoothing at rest")

    tour.wheel(tour.at(0.5, 0.5), -30)
    tour.expect(camera.OrthographicSize, move.maxFov, "the widest view")
    tour.drag(tour.at(0.05, 0.5), tour.at(0.95, 0.5), 2)
    tour.drag(tour.at(0.05, 0.5), tour.at(0.95, 0.5), 2)
    settle()
    tour.near(camera.Transform.LocalPosition.x, move.minX, 0.1, "the western limit")
    tour.shot("fogged")
    tour.wheel(tour.at(0.5, 0.5), 30)
    tour.expect(camera.OrthographicSize, move.minFov, "the closest view")
    lookAt(Vector3(0, 0, 2), 17)
end

local function buildings()
    local gold = Player.gold
    choose("Market")
    act()
    tour.expect(Player.gold, gold + 50, "the gold")
    choose("Keep")
    act()
    tour.expect(scene:get("Scenery/Livery", MeshRenderer).SharedMaterial.Name, "LiveryGreen", "the keep's colours")
    tour.shot("market")

    for _, case in ipairs { { "Fountain", WaterWaveEffect, "ripple" }, { "Spire", TvInterfereEffect, "interference" } } do
        local effect = camera:GetComponent(case[2])
        choose(case[1])
        act()
        tour.check(effect.Enabled, case[3] .. " starts")
        if case[2] == WaterWaveEffect then
            tour.check(effect.waveStartTime > 0 and effect.startPos.x > 0 and effect.startPos.x < 1, "the ripple's start and centre")
        end
        tour.seconds(0.4)
        tour.shot(case[3])
        tour.wait(function() return not effect.Enabled end, case[3] .. " to end")
    end

    choose("Gate")
    act()
    local chartCamera = tour.find("SurveyCamera").Transform
    tour.drag(tour.at(0.6, 0.6), tour.at(0.45, 0.6), 4)
    tour.check(chartCamera.LocalPosition.x > 0, "the chart is dragged")
    tour.shot("chart")
    act()
    tour.gone("SurveyCamera")
end

local function scrubbing()
    local completions, finish = 0, cleaning.OnCleaningCompleted
    cleaning.OnCleaningCompleted = function()
        completions = completions + 1
        finish()
    end
    choose("Terrace")
    act()
    settle()
    local bounds = cleaning:GetComponent(MeshRenderer).Bounds
    local function wipe(row)
        local left = bounds.Min + Vector3(0, 0, bounds.Size.z * (row - 0.5) / 5)
        tour.drag(camera:WorldToScreen(left), camera:WorldToScreen(left + Vector3(bounds.Size.x, 0, 0)), 2)
    end
    wipe(2)
    wipe(3)
    tour.wait(function() return cleaning.Progress > 0.35 end, "the progress to rise")
    tour.check(not cleaning.IsCompleted, "two strokes are not enough")
    tour.shot("scrubbing")
    for _, row in ipairs { 1, 4, 5, 3 } do
        wipe(row)
    end
    tour.wait(function() return cleaning.IsCompleted end, "a clean floor")
    wipe(1)
    tour.expect(completions, 1, "the number of completions")
    tour.click(hud:get("Dismiss"))
    tour.wait(function() return move.Enabled end, "the camera to be free")
end

local function demolition()
    lookAt(Vector3(-3, 0, -19), 11)
    choose("Ruin")
    act()
    local stones = scene.rubble.Transform
    tour.expect(stones.ChildCount, 24, "the number of stones")
    local function heightOfTopRow()
        local sum = 0
        for index = 18, 23 do
            sum = sum + stones:GetChild(index):GetComponent(MeshRenderer).Bounds.Center.y
        end
        return sum / 6
    end
    tour.seconds(0.3)
    tour.shot("shatter")
    tour.wait(function() return heightOfTopRow() < 1 end, "the top of the wall to fall")
end

local function explore(site)
    local place = scene:get("Sites/" .. site, Transform).Position
    local fog = CityFogSystem.Instance
    tour.check(not fog:IsExplored(place + FOG_OFFSET), site .. " lies under the fog")
    -- The wake call has been made by now, and let go of: it holds the script table that holds the plane.
    tour.check(#fog.buffer == #fog.blurBuffer and fog.texture == fog.Texture and scene.areas.fog.callback == nil, "the fog's buffers, texture and spent wake call")
    lookAt(place, 13)
    choose(site, "unexplored")
    act()
    tour.check(fog:IsExplored(place + FOG_OFFSET) and fog.blendFactor > 0, site .. " fades open")
    tour.wait(function() return fog.blendFactor < 0.6 end, "half the fade")
    tour.shot(site:lower() .. "-opening")
    tour.wait(function() return fog.blendFactor == 0 end, "the end of the fade")
    tour.gone("Trails/" .. site)
end

local function lands()
    explore("Camp")
    act()
    tour.find("Bandit/liuxue")
    tour.shot("skirmish")
    tour.gone("npc_list/Bandit")

    explore("Marsh")
    tour.shot("mist")
    local gold = Player.gold
    act()
    tour.wait(function() return Player.gold > gold end, "the mist to lift")
    tour.shot("mist-lifted")
end

local function night()
    local ground = scene:get("Ground", MeshRenderer).SharedMaterial
    tour.click(hud:get("Guide"))
    tour.expect(scene.card.title, "Keep", "the guide's first site")
    settle()
    tour.shot("guide")
    tour.click(hud:get("Dismiss"))
    tour.click(hud:get("Daylight"))
    lookAt(Vector3(0, 0, 2), 17)
    tour.wait(function() return scene.root:GetComponent(LightColorController).time == 1 end, "the night")
    tour.check(ground:GetColor("_TintColor").r < 0.5, "the ground is dark")
    tour.shot("night")
end

local function watchWalker()
    local walker, animator = scene:get("Walkers/Baker", Transform), scene:get("Walkers/Baker/Model", Animator)
    local start, hasIdled, hasWalked = walker.Position, false, false
    LuaManager.mainTable.AddUpdateFun(function()
        hasWalked = hasWalked or animator.StateName == "walk" and Vector3.Distance(start, walker.Position) > 1
        hasIdled = hasIdled or hasWalked and animator.StateName ~= "walk"
    end, scene)
    return function() return hasIdled end
end

if tour.relaunches == 0 then
    local hasWalkedAndIdled = watchWalker()
    tour.wait(function() return not scene.root:GetComponent(LightColorController).playFade end, "the daylight")
    tour.shot("city")
    dragging()
    buildings()
    scrubbing()
    demolition()
    lands()
    night()
    tour.wait(hasWalkedAndIdled, "a villager to walk and idle")
    tour.relaunch()
else
    tour.check(cleaning.IsCompleted and cleaning.Progress > 0.99, "the floor is still clean")
    tour.check(not scene.areas:isFogged("Camp") and scene.areas:isFogged("Orchard"), "what was explored still is")
    for _, language in ipairs { "zh-CN", "ar" } do
        Language.select(language)
        shell.window(shell.HUD)
        shell.window(City.HUD)
        choose(language == "ar" and "Market" or "Terrace")
        tour.shot("city-" .. language)
    end
end
