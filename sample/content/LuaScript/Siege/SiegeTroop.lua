-- A troop's script table. Native code moves the soldiers and starts their attacks; the damage is dealt here, when a blow lands.
local BLOW_LANDS = "SiegeEventType_2"
local SPACING = 1.05
local NATURAL_RUN_SPEED = 115
local PUSH_CHANCE, PUSH_DISTANCE = 0.3, 0.55

local Troop = {}
Troop.__index = Troop

-- `position` is in the world. The troop has no soldiers yet.
function Troop.new(battle, kind, position, isAttack)
    local object = SceneObject("Troop")
    object.Transform.Parent = battle.units
    local troop = object:AddComponent(kind.isBoss and SiegeBossTroop or SiegeNormalTroop)
    local self = setmetatable({ battle = battle, kind = kind, native = troop, isAttack = isAttack, listeners = {} }, Troop)
    self.count = (kind.columns or 1) * (kind.rows or 1)
    troop.parmSelf = self
    troop.maxArmyNum, troop.armySize, troop.deadVoSpeed = self.count, kind.size, 0.8
    troop.minAttackDistance, troop.maxAttackDistance, troop.maxStupidTime = 0, kind.range or 0, 0.35
    troop.isCanMove, troop.isBackMove, troop.canBeset = kind.speed ~= nil, true, not kind.shoots
    troop:Init(position, isAttack, self.count * kind.health)
    return self
end

function Troop:enlist(army, offset)
    army:InitTroop(self.native, offset)
    self.native.armyList:Add(army)
end

-- Forms the soldiers up, facing the enemy.
function Troop:muster(template)
    local kind, troop = self.kind, self.native
    local facing = Quaternion.FromEuler(0, self.isAttack and 0 or 180, 0)
    for index = 0, self.count - 1 do
        local across, back = index % kind.columns - (kind.columns - 1) / 2, math.floor(index / kind.columns) - (kind.rows - 1) / 2
        local offset = facing * Vector3(across * SPACING, 0, -back * SPACING * 1.15)
        local object = template:Instantiate(self.battle.units)
        object.Transform.Position, object.Transform.Rotation = troop.myPos + offset, facing
        self:enlist(self:arm(object), offset)
    end
    troop.normalMoveSpeed = kind.isBoss and kind.speed or NATURAL_RUN_SPEED
    troop.maxMoveSpeed = kind.speed or 0
end

function Troop:arm(object)
    local army, kind = object:GetComponent(SiegeArmyBehaviorBase), self.kind
    local blow = kind.isBoss and Troop.smash or kind.shoots and Troop.shoot or Troop.slash
    army.maxAttackDistance = kind.reach + Randoms.Range(0, 0.5)
    army.attackCD = kind.pause * Randoms.Range(0.85, 1.25)
    army.parmSelf, army.onDead = self, Troop.dismiss
    self.listeners[army] = EventManager.instance:AddHandler(BLOW_LANDS, function()
        if SiegeBattleData.isBattling then
            blow(self, army)
        end
    end, object)
    return army
end

function Troop:dismiss(army)
    EventManager.instance:DelHandler(BLOW_LANDS, self.listeners[army])
    self.listeners[army] = nil
end

function Troop:dismissAll()
    for army in pairs(self.listeners) do
        self:dismiss(army)
    end
end

local function enemyOf(army)
    local enemy = army.attackTargetArmy
    return enemy and not enemy.isDead and enemy
end

function Troop:slash(army)
    local enemy = enemyOf(army)
    if enemy then
        enemy:DamageHandler(self.kind.damage, Randoms.Value < PUSH_CHANCE and army.myPos or Vector3.Zero, PUSH_DISTANCE, true)
    end
end

function Troop:shoot(army)
    local enemy = enemyOf(army)
    if enemy then
        self.battle.missiles:fire("Arrow", army.Transform:Find("Muzzle"), enemy, false, function()
            if not enemy.isDead then
                enemy:DamageHandler(self.kind.damage, Vector3.Zero, 0, true)
            end
        end)
    end
end

-- The ogre's club strikes a whole troop.
function Troop:smash(army)
    local target = self:target()
    if target then
        self.battle:raiseDust(army.myPos + army.Transform.Forward * 3)
        target.native:RangeDamageHandler(self.kind.damage, 0.8, army.myPos, 2.2, true)
    end
end

-- The script table of the troop that it is fighting.
function Troop:target()
    local targets = self.native.attackTargets
    return #targets > 0 and not targets[0].isDead and targets[0].parmSelf or nil
end

function Troop:standing()
    return #self.native.armyList
end

-- The share of its hit points that is left.
function Troop:health()
    return self.native.isDead and 0 or self.native.hp / self.native.maxHp
end

return Troop
