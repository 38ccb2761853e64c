-- The map's HUD, which owns its scene while it is open.
local Home = require "LuaScript/Home/Home.lua"
local MapPlates = require "LuaScript/Map/MapPlates.lua"
local MapServer = require "LuaScript/Map/MapServer.lua"
local MapView = require "LuaScript/Map/MapView.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"
local WorldMap = require "LuaScript/Map/WorldMap.lua"

local ACTIONS = { Home = "enter", Castle = "attack", Mine = "gather", Farm = "gather", Camp = "raid", Mist = "scout" }
local ZOOM_PER_WHEEL_UNIT = 4

local MapWindow = Window.new()

MapWindow.onBack = WorldMap.leave

-- A handler that is dropped once the scene has gone, while the window is still fading.
local function withView(self, handler)
    return function(_, value)
        if self.view then
            handler(self.view, value)
        end
    end
end

function MapWindow:onCreate()
    self.plates = MapPlates.new(self:get("Plate"))
    local stage = UIEventListener.Get(self:get("Stage"))
    stage.onPress = withView(self, function(view, isDown) view.camera:press(isDown) end)
    stage.onScroll = withView(self, function(view, amount) view.camera:zoom(ZOOM_PER_WHEEL_UNIT ^ amount, Input.PointerPosition) end)
    stage.onDragStart = withView(self, function() self:select(nil) end)
    stage.onClick = withView(self, function(view) self:select(view:pick(Input.PointerPosition)) end)
    self:onClick("GoHome", function() self.view.camera:flyTo(self.data.chart.home) end)
    self:onClick("Action", self.act)
end

function MapWindow:onOpen(atlas)
    Home.leave()
    self.view = self.view or MapView.new(atlas)
    self:select(nil)
    self:onLocalize()
end

function MapWindow:onLocalize()
    self.plates:clear()
    self.placeShown = nil
end

function MapWindow:select(cell)
    self.selected = cell
    self.view:outline(cell)
    self:get("Card"):SetActive(cell ~= nil)
    if cell then
        self:describe(cell)
        self:preview(cell)
    end
end

function MapWindow:describe(cell)
    local site, detail = cell.site, Ui.text("Map.txt", "place", cell.x, cell.y)
    if site and site.kind ~= "Mist" then
        detail = Ui.text("Map.txt", "level", site.kind == "Home" and Player.level or site.level) .. "\n" .. detail
    end
    self:setText("Title", site and MapPlates.nameOf(site) or Ui.text("Map.txt", self.data.chart:ground(cell.x, cell.y)))
    self:setText("Detail", detail)
    self:get("Action"):SetActive(site ~= nil and not MapServer.isMarchingTo(site))
    if site then
        self:localize("Action/Label", "Map.txt", ACTIONS[site.kind])
    end
end

function MapWindow:preview(cell)
    local chart, templates = self.data.chart, self.data.templates
    local tile, sprite = self:get("PreviewTile", UIQuadTile), self:get("PreviewSprite", UIQuadSprite)
    tile.TexturePackPrefab, tile.TileResName = templates.Terrain.Root, chart:tileName(cell.x, cell.y)
    tile.ShowMask = cell.site ~= nil and cell.site.kind == "Mist"
    tile:ReInit()
    sprite:Clear()
    if cell.picture then
        sprite.TexturePackPrefab = templates.Features.Root
        chart:show(sprite, cell.picture)
    end
    local queues = self:get("Preview", RenderQueueManage)
    queues:SetRenderMaterials { tile.mat, sprite.mat }
    queues:RefreshPanel()
end

function MapWindow:act()
    local site = self.selected.site
    self:select(nil)
    if not site then
        return
    elseif site.kind == "Home" then
        WorldMap.leave(self)
    elseif site.kind == "Castle" then
        WorldMap.besiege(self, site)
    else
        MapServer.march(site)
    end
end

function MapWindow:Update()
    if not self.view then
        return
    end
    self.view:update(Time.UnscaledDelta)
    self.plates:update(self.view)
    local x, y = self.view.camera:cellAt(self.data.place)
    local key = GeomUtil.ConvertPointToKey(x, y)
    if key ~= self.placeShown then
        self.placeShown = key
        self:setText("Place", Ui.text("Map.txt", "place", x, y))
    end
end

function MapWindow:onClose()
    if self.view then
        self:select(nil)
        self.plates:clear()
        self.view:destroy()
        self.view = nil
    end
end

-- Closes the window, and takes the scene away at once to make room for the next.
function MapWindow:putAway()
    self:onClose()
    self:close()
end

function main()
    return MapWindow
end
