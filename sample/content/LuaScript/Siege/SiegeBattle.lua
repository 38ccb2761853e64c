-- One siege, from the muster to the result. The attackers win by breaking the gate, and lose with their last troop.
local Missiles = require "LuaScript/Siege/SiegeMissiles.lua"
local Roster = require "LuaScript/Siege/SiegeRoster.lua"
local Troop = require "LuaScript/Siege/SiegeTroop.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

-- The indexes of the wall's shader properties.
local SCORCH, FLASH = 0, 1

local WIDE, FOLLOWING, CLOSE = 1.15, 0.98, 0.52
local BOULDER_DAMAGE = 36
local GOLD_PER_ENEMY = 5
local RETREAT_RESULT_SECONDS = 0.4

-- The seconds from one use of an order to the next.
local Battle = { COOLDOWNS = { catapult = 5, strike = 7 } }
Battle.__index = Battle

local function living(troops, accepts)
    local found = {}
    for _, troop in ipairs(troops) do
        if not troop.native.isDead and (not accepts or accepts(troop)) then
            table.insert(found, troop)
        end
    end
    return found
end

local function nearest(troops, position)
    local best, least = nil, math.huge
    for _, troop in ipairs(troops) do
        local distance = Vector3.Distance(troop.native.myPos, position)
        if distance < least then
            best, least = troop, distance
        end
    end
    return best
end

local function isFootSoldier(troop)
    return not troop.kind.shoots
end

-- `onOver` gets the result, after the winners have cheered.
function Battle.new(templates, onOver)
    local self = setmetatable({ onOver = onOver, timers = {}, readyAt = {} }, Battle)
    -- Soldiers animate only in view of the main camera, so that has to be the battlefield's.
    self.formerCamera = Camera.Main
    self:enableFormerCamera(false)
    self.root = templates[Roster.FIELD]:Instantiate()
    self.units = self.root.Transform:Find("Units")
    self.rig = self:get("CameraRig", SiegeCameraControler)
    self.captain = self:get("Captain", SiegeSimpleAnimatorControl)
    self.missiles = Missiles.new(templates[Roster.ARROW], templates[Roster.BOULDER])
    SiegeBattleData.gridSizeY = 1
    self.attackers = self:deploy(Roster.attackers, true, templates)
    self.defenders = self:deploy(Roster.defenders, false, templates)
    self:manGate()
    self.mustered = { attackers = self:standing(self.attackers), defenders = self:standing(self.defenders) }

    self.rig.zoom = WIDE
    self.rig:ForceUpdatePosition()
    self:after(1.2, self.begin)
    return self
end

function Battle:enableFormerCamera(enabled)
    if native.exists(self.formerCamera) then
        self.formerCamera.Enabled = enabled
    end
end

function Battle:get(path, class)
    return self.root.Transform:Find(path):GetComponent(class)
end

function Battle:after(seconds, method)
    table.insert(self.timers, Timers.After(seconds, function() method(self) end))
end

function Battle:every(seconds, method)
    table.insert(self.timers, Timers.Every(seconds, function() method(self) end))
end

function Battle:cancelTimers()
    for _, timer in ipairs(self.timers) do
        timer:Cancel()
    end
    self.timers = {}
end

function Battle:deploy(entries, isAttack, templates)
    local troops = {}
    for index, entry in ipairs(entries) do
        local troop = Troop.new(self, entry.kind, self.root.Transform:TransformPoint(entry.position), isAttack)
        troop.wave = entry.wave
        troop:muster(templates[entry.template])
        troop.native.isCanAttack = not entry.kind.isBoss
        troops[index] = troop
        self.ogre = entry.kind.isBoss and troop or self.ogre
    end
    return troops
end

-- The gate is a troop of one army without animation, with a damage rule of its own.
function Battle:manGate()
    local army = self:get("Wall/Gate", SiegeArmyBehaviorBase)
    local gateLook, wallLook = army.shaderMotionControl, self:get("Wall", ShaderMotionControl)
    self.gate = Troop.new(self, Roster.gate, army.Transform.Position, false)
    self.gate:enlist(army, Vector3.Zero)
    self.gate.native.onDamageHandler = function(gate, damage)
        gate.native.hp = gate.native.hp - damage
        gateLook:StartMotion(FLASH, Randoms.Range(0.4, 1), 0, 0)
        gateLook:StartMotion(FLASH, 0, 0.2, 0)
        wallLook:StartMotion(SCORCH, 1 - gate:health(), 0.4, 0)
        if gate.native.hp <= 0 then
            gate.native:Dead(false)
        end
        return gate.native.isDead
    end
end

function Battle:begin()
    SiegeTroopBase.onClientSimulateSearchTarget = function(troop) self:findTarget(troop.parmSelf) end
    SiegeBattleData.isBattling = true
    self:every(0.5, self.followFront)
    self:after(7, self.releaseOgre)
end

function Battle:findTarget(troop)
    local enemies = living(troop.isAttack and self.defenders or self.attackers, function(enemy)
        return troop.kind.shoots or not enemy.kind.onWall
    end)
    local target = nearest(enemies, troop.native.myPos) or troop.isAttack and self.gate
    if target then
        troop.native:AddAttackTarget(0, target.native)
    end
end

function Battle:releaseOgre()
    local ogre = self.ogre.native
    if ogre.isDead then
        return
    end
    ogre.getAttackIndex = function(target) return target.parmSelf.wave end
    for _, troop in ipairs(living(self.attackers)) do
        ogre:AddAttackTarget(0, troop.native)
    end
    ogre.isCanAttack = true
    Ui.toast(Ui.text("Siege.txt", "ogreComes"))
    self.rig.dirZoom = 0.1
    self.rig:SetLookAtDir(ogre.Transform, true)
    self:after(2, function()
        self.rig.dirZoom = 0.2
        self.rig:SetLookAtDir(nil, 2, 0)
    end)
end

-- The middle of the attackers who still fight on foot, or else of all that are left.
function Battle:front()
    local troops, sum = living(self.attackers, isFootSoldier), Vector3.Zero
    troops = #troops > 0 and troops or living(self.attackers)
    for _, troop in ipairs(troops) do
        sum = sum + troop.native.myPos
    end
    return sum / #troops
end

function Battle:followFront()
    local front = self:front()
    self.rig:PointToPos(Vector3(front.x / 2, 0, front.z + (self.isClose and 4 or 7)))
    self.rig.zoom = self.isClose and CLOSE or FOLLOWING
    if front.z - self.captain.Transform.Position.z > 12 then
        self.captain:MoveTo(Vector3(0, 0, front.z - 7))
    end
end

function Battle:toggleZoom()
    self.isClose = not self.isClose
    self.rig.zoom = self.isClose and CLOSE or FOLLOWING
end

function Battle:toggleSpeed()
    Time.Scale = Time.Scale == 1 and 2 or 1
end

-- The share of an order's cooldown that is left.
function Battle:wait(order)
    return math.max(0, (self.readyAt[order] or 0) - Time.Now) / Battle.COOLDOWNS[order]
end

function Battle:give(order)
    if SiegeBattleData.isBattling and self:wait(order) == 0 then
        self.readyAt[order] = Time.Now + Battle.COOLDOWNS[order]
        self[order](self)
    end
end

function Battle:catapult()
    local target = (nearest(living(self.defenders, isFootSoldier), self:front()) or self.gate).native
    self.missiles:fire("Boulder", self.root.Transform:Find("Catapult"), target.armyList[0], true, function(place)
        self:raiseDust(place)
        if not target.isDead then
            target:RangeDamageHandler(BOULDER_DAMAGE, 1, place, 2, true)
        end
    end)
end

-- Everyone who is fighting gets in an extra blow.
function Battle:strike()
    for _, troop in ipairs(living(self.attackers, function(troop) return troop.native.isOrderAttack end)) do
        troop.native:AttackNow()
    end
end

function Battle:raiseDust(place)
    local dust = self:get("Dust", ParticleEmitter)
    dust.Transform.Position = place + Vector3(0, 0.5, 0)
    dust:Play()
end

function Battle:standing(side)
    local count = 0
    for _, troop in ipairs(living(side)) do
        count = count + troop:standing()
    end
    return count
end

function Battle:onTroopDead(troop)
    if troop == self.gate then
        self:breach()
    elseif #living(self.attackers) == 0 then
        self:finish(false)
    end
end

function Battle:breach()
    local gate = self.root.Transform:Find("Wall/Gate")
    Tweening.RotateLocal(gate, Vector3(90, 0, 0), 0.8).Settings.Ease = Ease.OutBounce
    Tweening.MoveLocalY(gate, -0.5, 0.8).Settings.Delay = 0.8
    self:raiseDust(gate.Position)
    self:finish(true)
    for _, troop in ipairs(living(self.defenders)) do
        troop.native:Dead(false)
    end
    self.captain:MoveTo(gate.Position + Vector3(0, 0, -1.2))
    self.captain.onMoveEnd = function(_, captain) captain.Transform.EulerAngles = Vector3(0, 180, 0) end
    self.rig:PointToPos(gate.Position + Vector3(0, 0, -4))
    self.rig.zoom = 0.66
end

-- The result follows once the winners have cheered, or after `resultDelay` seconds.
function Battle:finish(won, resultDelay)
    if self.won ~= nil then
        return
    end
    self.won, SiegeBattleData.isBattling, Time.Scale = won, false, 1
    self:cancelTimers()
    self.rig:SetLookAtDir(nil, 2, 0)
    for _, troop in ipairs(living(won and self.attackers or self.defenders)) do
        -- Out of the crush, to have room to cheer.
        if troop.count > 1 then
            troop.native:RandomMoveTo(troop.native.myPos + Vector3(0, 0, -1), 5.5)
        end
    end
    self:after(1.8, function()
        self:cheer()
        self:every(2, self.cheer)
    end)
    self:after(resultDelay or won and 4.4 or 2.5, function() self.onOver(self:result()) end)
end

-- The clip plays once, so each round starts from standing.
function Battle:cheer()
    for _, troop in ipairs(living(self.won and self.attackers or self.defenders)) do
        troop.native:CancleCelebrate()
        troop.native:Celebrate()
    end
end

-- A player who gives up has seen enough: the result comes as soon as the confirm box has gone.
function Battle:retreat()
    if self.won == nil then
        self:finish(false, RETREAT_RESULT_SECONDS)
        for _, troop in ipairs(living(self.attackers)) do
            troop.native:MoveTo(troop.native.myPos + Vector3(0, 0, -30))
        end
    end
end

function Battle:result()
    local standing, slain = self:standing(self.attackers), self.mustered.defenders - self:standing(self.defenders)
    local share = standing / self.mustered.attackers
    return {
        won = self.won,
        stars = not self.won and 0 or share > 0.5 and 3 or share > 0.25 and 2 or 1,
        standing = standing,
        slain = slain,
        plunder = self.won and slain * GOLD_PER_ENEMY or 0,
    }
end

function Battle:destroy()
    SiegeBattleData.isBattling, SiegeTroopBase.onClientSimulateSearchTarget, Time.Scale = false, nil, 1
    self:cancelTimers()
    for _, side in ipairs { self.attackers, self.defenders } do
        for _, troop in ipairs(side) do
            troop:dismissAll()
        end
    end
    self.missiles:destroy()
    self.root:SetActive(false)
    self.root:Destroy()
    self:enableFormerCamera(true)
end

return Battle
