-- The yard's 3D side: a runner on a track, fighters to tap, and crates.
local MOTIONS = { stand = 0, attack = 1, run = 2, win = 4 }
local FIGHTERS = { "Runner", "Soldier", "Archer", "Boss" }
local BLOW_LANDS = "2"
local RUN_SPEED = 3.2
local CRATE_COUNT = 5
local ZOOM_STEP, MOST_SET_BACK = 2, 10
-- The narrowest share of width to height that the yard is framed for: a narrower window widens the view to keep
-- the runner's start and its name plate on screen.
local NARROWEST_ASPECT = 0.8

local Yard = {}
Yard.__index = Yard

-- `onBlow` is called whenever a fighter's blow lands.
function Yard.new(sceneTemplate, crateTemplate, onBlow)
    local self = setmetatable({ root = sceneTemplate:Instantiate(), crateTemplate = crateTemplate, animators = {}, setBack = 0 }, Yard)
    self.camera, self.runner = self:get("Camera", Camera), self:get("Runner", CharacterMover)
    self.start, self.fieldOfView = self.runner.Transform.Position, self.camera.FieldOfView
    self:frame()
    for _, name in ipairs(FIGHTERS) do
        self.animators[name] = self:get(name, Animator)
        self.animators[name]:add_EventReached(function(_, text)
            if text == BLOW_LANDS then
                onBlow()
            end
        end)
    end
    self:get("FinishLine", Collider):add_ContactChanged(function(change, other)
        if change == ContactChange.TriggerEnter and other == self.runner then
            self:get("Confetti", ParticleEmitter):Play()
        end
    end)
    return self
end

function Yard:frame()
    local aspect = Screen.Width / math.max(Screen.Height, 1)
    local halfHeight = math.tan(math.rad(self.fieldOfView / 2)) * math.max(1, NARROWEST_ASPECT / aspect)
    self.camera.FieldOfView = math.deg(2 * math.atan(halfHeight))
end

function Yard:get(path, class)
    return LuaManager.GetComponentViaChildPath(self.root.Transform, path, class)
end

function Yard:destroy()
    self.root:Destroy()
end

function Yard:play(name, motion)
    self.animators[name]:SetInteger("curMotion", MOTIONS[motion])
end

function Yard:startRun()
    LuaManager.SetPosVec3(self.runner.Transform, self.start)
    self.isRunning = true
    self:play("Runner", "run")
end

function Yard:cheer()
    self.isRunning = false
    for _, name in ipairs(FIGHTERS) do
        self.animators[name]:Play("win", 0.1)
        self:play(name, "win")
    end
end

function Yard:dropCrates()
    local heap = self:get("Crates", Transform)
    LuaManager.DestroyChildren(heap.SceneObject)
    for index = 1, CRATE_COUNT do
        local crate = LuaManager.InitWithParent(self.crateTemplate, heap).Transform
        LuaManager.SetLocalPos(crate, index % 2 * 0.8 - 0.4, 1 + index * 1.3, index % 3 * 0.7 - 0.7)
        LuaManager.SetLocalEuler(crate, index * 8, index * 35, 0)
    end
end

-- Moves the camera along its line of sight, between where it starts and some way behind that.
function Yard:zoom(notches)
    local eye = self.camera.Transform
    local setBack = math.max(0, math.min(MOST_SET_BACK, self.setBack - notches * ZOOM_STEP))
    eye.Position = eye.Position - eye.Forward * (setBack - self.setBack)
    self.setBack = setBack
end

-- Makes the fighter under a screen point attack.
function Yard:tap(point)
    local ray = self.camera:ScreenRay(Vector3(point.x, point.y, 0))
    local found, hit = Rays.Cast(ray, self.camera.Far, Layers.Mask("Unit"))
    local name = found and hit.Collider.Name
    if self.animators[name] then
        self.isRunning = self.isRunning and name ~= "Runner"
        self:play(name, "attack")
    end
end

function Yard:update(seconds)
    self:frame()
    -- A request that stayed would start the attack again as soon as it was over.
    for _, animator in pairs(self.animators) do
        if animator:GetInteger("curMotion") == MOTIONS[animator.StateName] then
            animator:SetInteger("curMotion", -1)
        end
    end
    if self.isRunning and bit.band(LuaManager.CharacterControllerMoveXZ(self.runner, RUN_SPEED * seconds, 0), BlockedSides.Sides) ~= 0 then
        self.isRunning = false
        self:play("Runner", "stand")
    end
end

return Yard
