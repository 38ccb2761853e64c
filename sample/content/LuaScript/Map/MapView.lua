-- The world map's scene: its camera and layers, and what the server says stands on the cells in view.
local MapBirds = require "LuaScript/Map/MapBirds.lua"
local MapCamera = require "LuaScript/Map/MapCamera.lua"
local MapCells = require "LuaScript/Map/MapCells.lua"
local MapFog = require "LuaScript/Map/MapFog.lua"
local MapMarches = require "LuaScript/Map/MapMarches.lua"
local MapServer = require "LuaScript/Map/MapServer.lua"

local SECONDS_BETWEEN_REQUESTS = 0.15
local OUTLINE_SIZE, AROUND_BUILDING = 1.15, 1.3

local MapView = {}
MapView.__index = MapView

function MapView.new(atlas)
    local object = atlas.templates.World:Instantiate(nil)
    local root, controller = object.Transform, object:GetComponent(WorldMapController)

    -- `unasked` and `settled` are sets: the cells the server has not been asked about, and those with a building.
    local self = setmetatable({ object = object, controller = controller, unasked = {}, settled = {}, nextRequest = 0 }, MapView)
    self.camera = MapCamera.new(root:Find("Camera").SceneObject:GetComponent(Camera), atlas.place, atlas.chart.size)
    self.cells = MapCells.new(controller, root:Find("Cells"), atlas, self)
    self.fog = MapFog.new(root, atlas.templates.Mist)
    self.marches = MapMarches.new(controller, root:Find("Marches"), atlas)
    self.birds = MapBirds.new(root:Find("Sky"), atlas)
    self.selection = root:Find("Selection").SceneObject
    MapServer.listener = self
    self:update(0)
    return self
end

function MapView:cellAdded(cell)
    self.unasked[cell] = true
end

function MapView:cellRemoved(cell)
    self.unasked[cell], self.settled[cell] = nil, nil
    self.fog:remove(cell)
end

function MapView:sitesFound(sites)
    for _, site in ipairs(sites) do
        local cell = self.cells:get(site.x, site.y)
        if cell and not cell.site then
            cell.site = site
            if site.kind == "Mist" then
                self.fog:add(cell)
            else
                self.settled[cell] = true
                self.cells:showPicture(cell, site.kind, false)
            end
        end
    end
end

function MapView:marchArrived(site)
    local cell = self.cells:get(site.x, site.y)
    if cell and site.kind == "Mist" then
        cell.site = nil
        self.fog:lift(cell)
    end
end

-- The cell at a pixel, or the middle of the mist that hides it. Nil beyond the map's edge.
function MapView:pick(pixel)
    local x, y = self.camera:cellAt(self.camera:toWorld(pixel))
    return self.fog:over(x, y) or self.cells:get(x, y)
end

-- Nil outlines nothing.
function MapView:outline(cell)
    self.selection:SetActive(cell ~= nil)
    if cell then
        local size = OUTLINE_SIZE * (self.settled[cell] and AROUND_BUILDING or 1)
        self.selection.Transform.Position = Vector3(cell.x, -cell.y / 2, 0)
        self.selection.Transform.LocalScale = Vector3(2 * size, size, 1)
    end
end

function MapView:update(seconds)
    local camera = self.camera
    camera:update(seconds)
    self.cells:cover(camera:range())
    if next(self.unasked) and Time.Unscaled >= self.nextRequest then
        self.nextRequest = Time.Unscaled + SECONDS_BETWEEN_REQUESTS
        local x, y = camera:cellAt(camera.place)
        if MapServer.look(self.controller, x, y, self.unasked) then
            self.unasked = {}
        end
    end
    self.fog:update(camera.camera)
    self.marches:update()
    self.birds:update(Time.Delta, camera.place, camera.camera.Aspect)
end

function MapView:destroy()
    MapServer.listener = nil
    self.camera:stop()
    self.fog:destroy()
    if native.exists(self.object) then
        self.controller:Clear()
        self.object:SetActive(false)
        self.object:Destroy()
    end
end

return MapView
