-- What the player can do at each site of the city. A site's texts are its name, and that name with "Text" and "Action".
local Player = require "LuaScript/Datas/Player.lua"
local Sound = require "LuaScript/Device/Sound.lua"
local Survey = require "LuaScript/City/CitySurvey.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local WALL = { rows = 4, columns = 6, thickness = 0.4, force = 150, mass = 24 }

local Sites = { order = { "Keep", "Market", "Fountain", "Spire", "Terrace", "Gate", "Mill", "Ruin", "Orchard", "Camp", "Marsh" } }

local actions = { Gate = Survey.open }

local function reward(scene, site, resource, amount)
    scene:sparkle(site)
    Sound.play("Chime")
    Player.update { [resource] = Player[resource] + amount }
    Ui.toast(Ui.text("City.txt", resource, amount))
end

function actions.Keep(scene)
    local livery = scene:get("Scenery/Livery", SkinnedMaterialList)
    scene.livery = (scene.livery + 1) % #livery.materials
    livery:ChangeSkinMaterial(0, scene.livery)
end

function actions.Market(scene)
    reward(scene, "Market", "gold", 50)
end

function actions.Fountain(scene)
    scene.view.camera:GetComponent(WaterWaveEffect):Wave(scene:get("Spray", Transform).Position, false)
end

function actions.Spire(scene)
    scene.view.camera:GetComponent(TvInterfereEffect):Interfere()
end

function actions.Terrace(scene)
    scene.terrace:open()
end

function actions.Mill(scene)
    scene:get("Mill", AnimatorPlayControl):Play()
    reward(scene, "Mill", "food", 200)
end

function actions.Ruin(scene)
    local wall = scene:get("OldWall")
    if scene.rubble then
        scene.rubble:Destroy()
        scene.rubble = nil
    else
        scene.rubble = MeshUtils.ExplosionGameObject(wall, WALL.rows, WALL.columns, WALL.thickness, WALL.force, true, WALL.mass)
        -- The higher a stone, the harder it is tipped forwards, so that the whole wall comes down.
        for index = 0, WALL.rows * WALL.columns - 1 do
            local height = math.floor(index / WALL.columns) + 1
            scene.rubble.Transform:GetChild(index):GetComponent(PhysicsBody):AddForce(Vector3(0, 40, -Randoms.Range(10, 28)) * height)
        end
    end
    wall:SetActive(not scene.rubble)
end

function actions.Orchard(scene)
    reward(scene, "Orchard", "food", 80)
end

function actions.Camp(scene)
    scene.areas:attackCamp()
end

function actions.Marsh(scene)
    scene.areas:liftMist(function() reward(scene, "Marsh", "gold", 300) end)
end

function Sites.cardOf(scene, name)
    local function thenRefresh(action)
        return function()
            action(scene)
            scene:select(name)
        end
    end
    if scene.areas:isFogged(name) then
        return { title = "unexplored", text = "unexploredText", button = "explore", action = thenRefresh(function() scene.areas:explore(name) end) }
    end
    local button = name == "Ruin" and scene.rubble and "rebuild" or name .. "Action"
    return { title = name, text = name .. "Text", button = button, action = thenRefresh(actions[name]) }
end

return Sites
