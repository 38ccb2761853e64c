-- Who fights, and where they start. Positions are the battlefield's own: the wall stands at z = 40.
local Roster = {
    FIELD = "Siege/Battlefield.prefab",
    ARROW = "Siege/Arrow.prefab",
    BOULDER = "Siege/Boulder.prefab",
}

-- The health and the damage are those of one soldier.
-- A troop attacks within its `range`, and each soldier then within his `reach`.
local swordsmen = { columns = 6, rows = 4, health = 7, damage = 1, range = 7, reach = 0.6, pause = 1.1, size = 0.45, speed = 135 }
local guards = { columns = 6, rows = 4, health = 4, damage = 0.8, range = 7, reach = 0.6, pause = 1.2, size = 0.45, speed = 125 }
local bowmen = { columns = 7, rows = 2, health = 4, damage = 1, range = 19, reach = 26, pause = 1.7, size = 0.4, speed = 115, shoots = true }
local sentries = { columns = 5, rows = 2, health = 3, damage = 0.5, range = 25, reach = 34, pause = 1.7, size = 0.4, shoots = true, onWall = true }
local ogre = { columns = 1, rows = 1, health = 360, damage = 12, range = 6, reach = 7, pause = 1.6, size = 1.5, speed = 80, isBoss = true }

Roster.gate = { health = 560, size = 0.9, isGate = true }

local function troop(kind, unit, x, z, wave)
    return { kind = kind, template = "Siege/Units/" .. unit .. ".prefab", position = Vector3(x, kind.onWall and 4.63 or 0, z), wave = wave }
end

-- Each front line has a troop of each kind of animation. The last number is the wave in which the ogre turns to that troop.
Roster.attackers = {
    troop(swordsmen, "SwordsmanBlueBaked", -6.6, 13, 3),
    troop(swordsmen, "SwordsmanBlue", 0, 13, 1),
    troop(swordsmen, "SwordsmanBlueAnimator", 6.6, 13, 3),
    troop(swordsmen, "SwordsmanBlue", -3.6, 7, 2),
    troop(swordsmen, "SwordsmanBlue", 3.6, 7, 2),
    troop(bowmen, "BowmanBlue", -5.2, 2, 4),
    troop(bowmen, "BowmanBlue", 5.2, 2, 4),
}

Roster.defenders = {
    troop(guards, "SwordsmanRedBaked", -6.6, 29),
    troop(guards, "SwordsmanRed", 0, 29),
    troop(guards, "SwordsmanRedAnimator", 6.6, 29),
    troop(guards, "SwordsmanRed", -6.6, 35),
    troop(guards, "SwordsmanRed", 6.6, 35),
    troop(sentries, "BowmanRed", -8.6, 41.5),
    troop(sentries, "BowmanRed", 8.6, 41.5),
    troop(ogre, "Ogre", 0, 36),
}

function Roster.templatePaths()
    local paths = { Roster.FIELD, Roster.ARROW, Roster.BOULDER }
    for _, side in ipairs { Roster.attackers, Roster.defenders } do
        for _, entry in ipairs(side) do
            table.insert(paths, entry.template)
        end
    end
    return paths
end

return Roster
