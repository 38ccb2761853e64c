-- A siege from the world map to the plunder and back, then one that is given up, then a restart in the middle of a third.
local Language = require "LuaScript/Ui/Language.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Siege = require "LuaScript/Siege/Siege.lua"
local WorldMap = require "LuaScript/Map/WorldMap.lua"
local shell = tour.include("lib/shell.lua")

local PATIENCE = 120

local function soldiers(troops)
    local all = {}
    for _, troop in ipairs(troops) do
        for _, army in native.each(troop.native.armyList) do
            table.insert(all, army)
        end
    end
    return all
end

local function waitForSoldier(troops, what, test)
    return tour.wait(function()
        for _, army in ipairs(soldiers(troops)) do
            if test(army) then
                return army
            end
        end
    end, what, PATIENCE)
end

local function plays(motion)
    return function(army) return army:GetCurMotionType() == motion end
end

local function vertices(army)
    return army.Transform:Find("Model"):GetComponent(MeshRenderer).SharedMesh.VertexCount
end

-- Blows land by the clock and soldiers walk by the frame, so who outlives whom would otherwise depend on the machine.
local function shield(troop)
    troop.native.onDamageHandler = function() return false end
end

local function startSiege()
    shell.menu("Siege")
    return shell.window(Siege.HUD), Siege.battle
end

local function attackCastle()
    shell.menu("Map")
    local map = shell.window(WorldMap.WINDOW)
    local castle = tour.wait(function()
        local cell = map.view.cells:get(603, 593)
        return cell and cell.site and cell
    end, "the enemy castle")
    tour.click(map.view.camera.camera:WorldToScreen(Vector3(castle.x, -castle.y / 2, 0)))
    tour.click(map:get("Action"))
    return shell.window(Siege.HUD), Siege.battle
end

local function speak(language)
    Language.select(language)
    tour.frames(2)
end

-- The working state that the battle leaves on its parts, as a script reads it.
local function checkSoldierState(army)
    for _, flag in ipairs({ "isMove", "isRotation", "isMoveEnd", "isRandom" }) do
        tour.check(type(army[flag]) == "boolean", "the soldier's " .. flag)
    end
    tour.check(#army.tempSearchTargetList > 0, "the candidates of the soldier's last search")
    tour.check(army.anglePos1.x ~= army.anglePos2.x or army.anglePos1.y ~= army.anglePos2.y, "the two points of the soldier's beset angle")
end

local function checkArrowInFlight(battle)
    local arrow = tour.wait(function()
        for bullet in pairs(battle.missiles.fired) do
            if native.exists(bullet) and bullet.bulletType == "Arrow" and bullet.isAlive and not bullet.isReady and bullet.moveTimeCount > 0 then
                return bullet
            end
        end
    end, "an arrow in flight", PATIENCE)
    tour.near(arrow.startSpeedV, -0.5 * arrow.gravity * arrow.moveTime, 0.001, "the arrow's rise at launch")
    tour.near(arrow.maxTailTime, arrow.tailTimePercent * arrow.moveTime, 0.001, "the arrow's longest tail")
    tour.near(arrow.maxTailPos, 0.66 * arrow.moveTime, 0.001, "the moment of the arrow's longest tail")
    tour.check(arrow.hasDir and not arrow.isFocusTroop and arrow.startPos.y ~= nil, "the arrow's aim")
    tour.check(arrow.hitPostionOffset.x ~= nil, "the scatter of the arrow's hit position")
    tour.check(arrow.hitPostion == nil or arrow.hitPostion.Position ~= nil, "the arrow's hit position, which only a boss gives")
    local Bullet = SiegeBulletBase
    tour.check(Bullet.bulletSrcMap.Arrow ~= nil and #Bullet.bulletBuff.Arrow >= 0 and Bullet.creatingBuff ~= nil, "the arrows' template and pool")
end

local function leave()
    tour.click(shell.window(Siege.RESULT):get("Leave"))
    shell.closed(Siege.RESULT)
    tour.gone("Battlefield")
    tour.gone("Arrow")
end

shell.login()
if tour.restarts > 0 then
    tour.check(not SiegeBattleData.isBattling and Time.Scale == 1, "the restart ended the battle")
    local _, battle = startSiege()
    tour.wait(function() return next(battle.missiles.fired) end, "arrows after the restart", PATIENCE)
    return
end

local deaths, reportDeath = {}, Siege.TroopDead
function Siege:TroopDead(troop)
    tour.check(not deaths[troop], "one report for each troop")
    deaths[troop] = true
    reportDeath(self, troop)
end

local gold = Player.gold
local hud, battle = attackCastle()
shield(battle.ogre)
local camera = battle.rig.Transform
local startingPlace = camera.Position
tour.check(battle.mustered.attackers + battle.mustered.defenders > 250, "a few hundred soldiers")
local farVertices = vertices(battle.attackers[2].native.armyList[0])
tour.shot("siege-muster")

tour.check(SiegeBattleData.battleLock ~= nil, "the battle lock")
SiegeBattleData.battleLock = SiegeBattleData.battleLock
tour.check(not pcall(function() SiegeBattleData.battleLock = battle.rig end), "the battle lock is never replaced")
local rig = battle.rig
tour.check(rig.lookObj ~= nil and rig.relCameraPos.y > 0 and rig.curZoom > 0 and rig.curDirZoom >= 0, "the camera rig's state")

local backEnds = { SiegeCompatibleArmyBehavior, SiegeArmyBehavior, SiegeCompatibleAnimatorBehavior }
for lane, class in ipairs(backEnds) do
    tour.check(native.is(waitForSoldier({ battle.attackers[lane] }, "a runner in lane " .. lane, plays(SiegeMotionType.run)), class), "its back-end")
end
for lane in ipairs(backEnds) do
    waitForSoldier({ battle.attackers[lane] }, "an attack in lane " .. lane, plays(SiegeMotionType.attack))
end
waitForSoldier(battle.defenders, "a push-back", function(army) return army.isImpacting and army.isGetHit end)
tour.shot("siege-clash")

local everyone = soldiers(battle.defenders)
tour.click(hud:get("Catapult"))
tour.check(battle:wait("catapult") > 0, "the catapult reloads")
tour.click(hud:get("Strike"))
checkSoldierState(waitForSoldier(battle.attackers, "a soldier who surrounds his enemy", function(army) return army.isBeseting end))
checkArrowInFlight(battle)
tour.click(hud:get("Zoom"))
tour.wait(function() return camera.Position.y < startingPlace.y - 16 and not battle.rig.lookAtDir end, "the camera to zoom in", PATIENCE)
tour.check(rig.curZoom < 1 and rig.moveToTarget.x ~= nil, "the rig's zoom reached so far and its pending move")
tour.wait(function() return camera.Position.z > startingPlace.z + 10 end, "the camera to follow the army", PATIENCE)
waitForSoldier({ battle.attackers[2], battle.attackers[4], battle.attackers[5] }, "a finer mesh from close by", function(army) return vertices(army) > farVertices end)
tour.shot("siege-close")
tour.click(hud:get("Zoom"))
tour.click(hud:get("Speed"))
tour.expect(Time.Scale, 2, "the time scale")

tour.wait(function() return battle.ogre.native.curAttackListIndex > 0 end, "the ogre's first wave", PATIENCE)
waitForSoldier({ battle.ogre }, "the ogre's blow", plays(SiegeMotionType.attack))
tour.seconds(0.4)
tour.shot("siege-ogre")
battle.ogre.native.onDamageHandler = nil
for _, troop in ipairs(battle.attackers) do
    shield(troop)
end
tour.wait(function() return battle.gate:health() < 0.5 end, "the assault on the gate", PATIENCE)
tour.shot("siege-gate")

waitForSoldier(battle.attackers, "the winners to cheer", plays(SiegeMotionType.win))
tour.seconds(0.7)
tour.shot("siege-victory")
tour.check(shell.window(Siege.RESULT).data.won and Player.gold > gold, "a victory with plunder")
for _, troop in ipairs(battle.defenders) do
    tour.check(deaths[troop.native], "a report for each troop of the defenders")
end
tour.shot("siege-result")
for _, army in ipairs(everyone) do
    tour.wait(function() return not native.exists(army) end, "the dead to vanish")
end
leave()
tour.click(shell.window(WorldMap.WINDOW):get("Back"))
shell.closed(WorldMap.WINDOW)

speak("ar")
hud = startSiege()
tour.shot("siege-arabic")
tour.click(hud:get("Back"))
tour.click(shell.window("UI/Components/ConfirmBoxPanel.prefab"):get("Ok"))
tour.check(not shell.window(Siege.RESULT).data.won, "a retreat is a defeat")
tour.shot("siege-defeat")
leave()

speak("zh-CN")
hud, battle = startSiege()
tour.click(hud:get("Speed"))
tour.wait(function() return next(battle.missiles.fired) end, "arrows in the air", PATIENCE)
tour.shot("siege-chinese")
tour.restart()
