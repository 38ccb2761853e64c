-- The lands under the fog, and what happens in them. Which are explored is stored on the device.
local HOME = 1
local AREAS = {
    Orchard = { id = 2, marker = "City_A/marker_food.sprite" },
    Camp = { id = 3, marker = "City_A/marker_swords.sprite" },
    Marsh = { id = 4, marker = "City_A/marker_star.sprite" },
}
local CLEARINGS = 4
local CLEARING_SECONDS = 0.3

local Areas = {}
Areas.__index = Areas

local function storedKey(name)
    return "CityExplored" .. name
end

function Areas.new(scene)
    local self = setmetatable({ scene = scene, fog = scene:get("FogSpace/Fog", CityFogRender) }, Areas)
    local open = { HOME }
    for name, area in pairs(AREAS) do
        if not self:isFogged(name) then
            table.insert(open, area.id)
            self:showMarker(name)
            scene:get("Trails/" .. name, JingjidiPathCtrl):Hide()
        end
    end
    self.fog:SetAwakeCall(function()
        CityFogSystem.Instance:InitOpenedFog(open)
        self.fog:RenderObject()
    end)
    self.fog.SceneObject:SetActive(true)

    scene:listen("StartOpenAreaFireEffect", function(fire) scene:get("Skirmish/" .. fire, ParticleEmitter):Play() end)
    scene:listen("EndOpenAreaFireEffect", function(fire) scene:get("Skirmish/" .. fire, ParticleEmitter):Stop() end)
    return self
end

function Areas:isFogged(name)
    return AREAS[name] ~= nil and not GameFrameWork.LocalData.instance():Judge(storedKey(name))
end

function Areas:showMarker(name)
    self.scene:get("Sites/" .. name .. "/Marker", SpriteRenderer).Sprite = AssetManager.LoadAssetSync(AREAS[name].marker)
end

function Areas:explore(name)
    GameFrameWork.LocalData.instance():SetData(storedKey(name), "yes")
    self.fog:OpenFog(AREAS[name].id)
    self:showMarker(name)
    self.scene:get("Trails/" .. name, JingjidiPathCtrl):PlayHide()
    self.scene.view:focus(self.scene:get("Sites/" .. name, Transform).Position)
end

-- The clip directs the two fighters through the skirmish's OpenAreaEventHandler.
function Areas:attackCamp()
    local player = self.scene:get("Skirmish", ClipPlayer)
    if player.IsPlaying then
        return
    end
    local bandit = self.scene:get("Skirmish/npc_list/Bandit", Transform)
    local fade = bandit:Find("Model"):GetComponent(MarrowDeadFade)
    fade.started, fade.startVal = false, 1
    fade.marrowModel.Material:SetFloat("_Alpha", 1)
    bandit:Find("shadow").SceneObject:SetActive(true)
    bandit.SceneObject:SetActive(true)
    player:Play("Skirmish")
end

-- Each clearing is a FogDissipater. `lifted` is called when the last one shows, once in a visit.
function Areas:liftMist(lifted)
    if self.isMistLifting then
        return
    end
    self.isMistLifting = true
    local function clear(number)
        local clearing = self.scene:get("Mist/Clearing" .. number)
        clearing:SetActive(true)
        if number == CLEARINGS then
            FogDissipater.renderCallBack = lifted
        else
            Tweening.Number(0, 1, CLEARING_SECONDS, function() end, clearing).Settings.Completed = function() clear(number + 1) end
        end
    end
    clear(1)
end

return Areas
