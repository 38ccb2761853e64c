-- The arrows and boulders of one battle.
local Missiles = {}
Missiles.__index = Missiles

function Missiles.new(arrow, boulder)
    SiegeBulletBase.AddBulletSrc(arrow.Root:GetComponent(SiegeBulletBase), 40)
    SiegeBulletBase.AddBulletSrc(boulder.Root:GetComponent(SiegeBulletBase), 1)
    return setmetatable({ fired = {} }, Missiles)
end

-- `onHit` gets the place where the missile came down.
function Missiles:fire(bulletType, muzzle, army, followsTroop, onHit)
    local bullet = SiegeBulletBase.GetBullet(bulletType)
    self.fired[bullet] = true
    bullet.onDamageHandler = function()
        local place = bullet.targetPos
        bullet:Recycle()
        onHit(place)
    end
    bullet:ReadyShot(nil, muzzle, army.Transform)
    bullet:Init(army, army.myPos, nil, followsTroop)
end

-- Those that were in the air when the battle ended are in no pool, so clearing the pools is not enough.
function Missiles:destroy()
    SiegeBulletBase.ClearBuff()
    for bullet in pairs(self.fired) do
        if native.exists(bullet) then
            bullet.SceneObject:Destroy()
        end
    end
end

return Missiles
