-- The living city. What the player has chosen is a card: { title, text, value, button, action, dismissed }, whose first
-- two and `button` are keys of City.txt. The city's HUD shows it, and hears of changes by the event CHANGED.
local Areas = require "LuaScript/City/CityAreas.lua"
local Sites = require "LuaScript/City/CitySites.lua"
local Terrace = require "LuaScript/City/CityTerrace.lua"
local View = require "LuaScript/City/CityView.lua"

local WALK_SPEED = 0.9
local DUSK_SECONDS = 1.6

local Scene = { CHANGED = "CITY_CHANGED" }
Scene.__index = Scene

local function startWalk(walker, restsFirst)
    local points = native.totable(walker:GetComponent(CityPathPointList).pointList)
    local legs = {}
    for index, from in ipairs(points) do
        local to, leg = points[index % #points + 1], MoveTaskItem()
        leg.fromPos, leg.toPos, leg.speed = Vector3(from.x, 0, from.y), Vector3(to.x, 0, to.y), WALK_SPEED
        leg.rotation = Quaternion.Facing(leg.toPos - leg.fromPos)
        legs[index] = leg
    end
    local walk = walker:GetComponent(CityNpcMoveTaskList)
    walk.m_MyItemList = legs
    walker.Position, walk.m_Animator.Transform.Rotation = legs[1].fromPos, legs[1].rotation
    if restsFirst then
        walk:Pause()
    else
        walk:Play()
    end
end

function Scene.new(template)
    local self = setmetatable({ guideStep = 0, livery = 0, listeners = {} }, Scene)
    self.outerCamera = SceneObject.Find("Main Camera")
    self:showOuterCamera(false)
    self.root = template:Instantiate()
    self.view, self.areas, self.terrace = View.new(self), Areas.new(self), Terrace.new(self)
    CameraManager.instance.main_camera = self.view.camera

    local walkers = self:get("Walkers", Transform)
    for index = 0, walkers.ChildCount - 1 do
        startWalk(walkers:GetChild(index), index % 2 == 1)
    end
    UIEventListener.Get(self:get("Earth")).onClick = function() self:select(nil) end
    self:listen("CITY_SITE_CLICKED", function(name) self:select(name) end)
    LuaManager.mainTable.AddUpdateFun(self.update, self)
    return self
end

function Scene:destroy()
    self:show(nil)
    LuaManager.mainTable.RemoveUpdateFun(self)
    for event, record in pairs(self.listeners) do
        EventManager.instance:DelHandler(event, record)
    end
    self.root:DestroyNow()
    FogDissipater.ClearStaticCache()
    self:showOuterCamera(true)
    CameraManager.instance:InitMainCamera()
end

function Scene:showOuterCamera(isShown)
    if native.exists(self.outerCamera) then
        self.outerCamera:SetActive(isShown)
    end
end

-- An object of the city, or with a class that component of it.
function Scene:get(path, class)
    local object = self.root.Transform:Find(path).SceneObject
    return class and object:GetComponent(class) or object
end

-- Until the city is left. The handler gets the event's first argument.
function Scene:listen(event, handler)
    self.listeners[event] = EventManager.instance:AddHandler(event, function(_, _, arguments) handler(arguments[0]) end)
end

function Scene:update()
    self.view:update()
    self.terrace:update()
end

function Scene:announce()
    EventManager.instance:SendEvent(Scene.CHANGED)
end

function Scene:show(card)
    local previous = self.card
    self.card = card
    self.view:spotlight(nil)
    if previous and previous.dismissed then
        previous.dismissed()
    end
    self:announce()
end

-- Shows a site's card, or none. A card with something to put away stays until the player dismisses it.
function Scene:select(name)
    if not (self.card and self.card.dismissed) then
        self:show(name and Sites.cardOf(self, name))
    end
end

-- Leads to the next site.
function Scene:guide()
    self.guideStep = self.guideStep % #Sites.order + 1
    local name = Sites.order[self.guideStep]
    local site = self:get("Sites/" .. name, BoxCollider)
    self:show(Sites.cardOf(self, name))
    self.view:focus(site.Transform:TransformPoint(site.Center))
    self.view:spotlight(site)
end

function Scene:toggleNight()
    local light = self.root:GetComponent(LightColorController)
    self.isNight = not self.isNight
    Tweening.Kill(light)
    Tweening.Number(light.time, self.isNight and 1 or 0, DUSK_SECONDS, function(time) light.time = time end, light).Settings.Ease = Ease.Linear
    self:announce()
end

function Scene:sparkle(name)
    local sparkle = self:get("Sparkle", ParticleEmitter)
    sparkle.Transform.Position = self:get("Sites/" .. name, Transform).Position + Vector3.Up
    sparkle:Play()
end

return Scene
