-- The world map: tiles, picking, panning against the server, a march, the fog, and the way to a siege and back.
local shell = tour.include("lib/shell.lua")
local Language = require "LuaScript/Ui/Language.lua"
local MapServer = require "LuaScript/Map/MapServer.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Siege = require "LuaScript/Siege/Siege.lua"
local WorldMap = require "LuaScript/Map/WorldMap.lua"

local map, view

local function siteAt(x, y)
    return tour.wait(function()
        local cell = view.cells:get(x, y)
        return cell and cell.site
    end, "the site at " .. x .. ", " .. y)
end

local function arrive()
    map = shell.window(WorldMap.WINDOW)
    view = map.view
    tour.expect(siteAt(600, 600).kind, "Home", "the site in the middle")
    tour.frames(2)
end

-- The pixel of a place given in cells.
local function pixelOf(x, y)
    local point = view.camera.camera:WorldToScreen(Vector3(x, -y / 2, 0))
    return { x = point.x, y = point.y }
end

local function pick(x, y)
    tour.click(pixelOf(x, y))
    tour.frames(2)
    return map.selected.x .. ":" .. map.selected.y
end

local function findSprite(isWanted)
    for _, cell in pairs(view.cells.byKey) do
        if cell.picture and cell.sprite.SceneObject:GetComponent(MeshRenderer).IsVisible and isWanted(cell.sprite) then
            return cell.sprite
        end
    end
end

local function firstU(component)
    return component.SceneObject:GetComponent(MeshRenderer).SharedMesh.Uv[0].x
end

local function zoom(notches, limit)
    tour.wheel(tour.at(0.5, 0.5), notches)
    tour.frames(3)
    tour.expect(view.camera.place.size, limit, "the zoom's limit")
end

-- A gap between two tiles would let the camera's background through.
local function checkSeams(what)
    local camera = view.camera.camera
    local background = camera.Background
    local function pictureOver(color)
        camera.Background = color
        tour.frames(2)
        local picture = Graphics.CaptureScreen()
        local file = native.text(picture:EncodePng())
        picture:Destroy()
        return file
    end
    Time.Scale = 0
    tour.check(pictureOver(Color(1, 0, 1, 1)) == pictureOver(Color(0, 1, 0, 1)), "no seams " .. what)
    Time.Scale, camera.Background = 1, background
end

local function march(x, y)
    pick(x, y)
    tour.click(map:get("Action"))
    return tour.wait(function()
        local key, line = next(view.marches.lines)
        return line and line.SceneObject:GetComponent(MeshRenderer).IsVisible and { line = line, plan = MapServer.marches[key] }
    end, "the march line")
end

shell.login()
shell.menu("Map")
arrive()
tour.shot("map")

tour.check(findSprite(function(sprite) return sprite.IsScale end), "a mirrored sprite")
tour.check(findSprite(function(sprite) return sprite.TextureConfig:GetFrameInfoByName(sprite.SpriteNames[0]).rotated end), "a rotated sprite")
local mill = view.cells:get(597, 601).sprite
local still = firstU(mill)
tour.wait(function() return firstU(mill) ~= still end, "the mill to turn")

-- Either side of the edge between two diamonds.
tour.expect(pick(600.42, 594.42), "600:594", "the cell above the edge")
tour.expect(pick(600.58, 594.58), "601:595", "the cell below the edge")
tour.expect(pick(603, 593), "603:593", "the enemy castle")
tour.shot("map-castle")

local gold = Player.gold
local gathering = march(598, 596)
local offset = firstU(gathering.line)
tour.wait(function() return ServerTimeManager.instance.curTime > gathering.plan.departure + 1000 end, "the rider to be under way")
if native.exists(gathering.line) then
    local share = (ServerTimeManager.instance.curTime - gathering.plan.departure) / (gathering.plan.arrival - gathering.plan.departure)
    tour.near(gathering.line.Transform:Find("ArmyObject").Position.x, 600 - 2 * math.min(share, 1), 0.2, "the rider's place by server time")
    tour.check(firstU(gathering.line) < offset, "the line to scroll")
    local rider = gathering.line.SceneObject:GetComponentInChildren(WorldMapBaseSprite)
    tour.check(rider.isAnimation and #rider.spriteNames == 6, "the rider rides through its six pictures")
    tour.check(WorldMapUpdateManager.behaviourSet:Contains(rider) and #WorldMapUpdateManager.behaviourList > 0, "the rider among the animated quads")
    tour.check(rider.frameIndex >= 0 and rider.frameIndex <= 6 and rider.waitTime < rider.frameTime, "the rider's frame and its time")
    rider.frameTime = 0.05
    tour.near(rider.frameTime, 0.05, 1e-6, "a script paces the rider")
end
tour.shot("map-march")
tour.wait(function() return Player.gold > gold and not next(view.marches.lines) end, "the gold")

tour.expect(pick(602, 610), "603:611", "the mist, in place of the mine that it hides")
local bank = view.fog.banks[map.selected]
local scouting = march(602, 610)
tour.wait(function() return ServerTimeManager.instance.curTime > scouting.plan.departure + 3000 end, "the scout to be half way")
tour.shot("map-scout")
tour.wait(function() return bank.mValue < 0.6 end, "the fog to thin")
tour.shot("map-fog-lifts")
tour.wait(function() return not native.exists(bank) end, "the fog to be gone")
tour.expect(pick(602, 610), "602:610", "the mine that the fog hid")
tour.shot("map-fog-gone")

tour.drag(tour.at(0.5, 0.5), tour.at(0.53, 0.52), 4)
zoom(30, 4.5)
tour.wait(function() return view.camera.velocity.Length <= 0.05 end, "the map to rest")
checkSeams("from near")
tour.shot("map-near")
zoom(-30, 12)
checkSeams("from afar")
tour.shot("map-far")

local made, asked = view.cells.tiles.made, view.nextRequest
for _ = 1, 4 do
    tour.drag(tour.at(0.9, 0.75), tour.at(0.1, 0.3), 6)
end
tour.wait(function() return view.camera.velocity.Length <= 0.05 and not next(view.unasked) end, "the map to rest")
tour.check(not view.cells:get(600, 600) and view.nextRequest > asked, "new cells to be asked for")

-- How far the drags carried depends on the frame rate, and may be out at sea.
view.camera:flyTo { x = 560, y = 650 }
tour.wait(function() return view.camera.place.x == 560 and not next(view.unasked) end, "the flight abroad")
tour.wait(function() return next(view.settled) end, "the sites of other lords")
tour.check(view.cells.tiles.made <= made * 1.1, "the tiles to be used again")
tour.shot("map-abroad")

tour.click(map:get("GoHome"))
tour.wait(function() return view.camera.place.x == 600 and view.camera.place.y == -300 end, "the flight home")
view.camera:zoom(12 / 8, tour.at(0.5, 0.5))
for _, language in ipairs { "zh-CN", "ar", "en" } do
    Language.select(language)
    tour.frames(2)
    arrive()
    tour.expect(pick(602, 604), "602:604", "the camp, in " .. language)
    tour.shot("map-" .. language)
end

pick(603, 593)
tour.click(map:get("Action"))
local siege = shell.window(Siege.HUD)
tour.gone("World")
tour.click(siege:get("Back"))
tour.click(shell.window("UI/Components/ConfirmBoxPanel.prefab"):get("Ok"))
tour.click(shell.window(Siege.RESULT):get("Leave"))
shell.closed(Siege.RESULT)
arrive()
tour.shot("map-after-siege")

pick(600, 600)
tour.click(map:get("Action"))
shell.closed(WorldMap.WINDOW)
shell.window(shell.HUD)
tour.gone("World")
