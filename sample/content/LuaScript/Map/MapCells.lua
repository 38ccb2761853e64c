-- The cells in and around the view. Each has a pooled tile, and a pooled sprite for its scenery or its site.
local MapPool = require "LuaScript/Map/MapPool.lua"

-- How far a bank of mist reaches from its cell, which is farther than any picture.
local SPARE_COLUMNS, SPARE_ROWS = 4, 6

local MapCells = {}
MapCells.__index = MapCells

-- The listener is told of each cell that comes and goes: cellAdded(cell), cellRemoved(cell).
function MapCells.new(controller, parent, atlas, listener)
    local chart, terrain, features = atlas.chart, atlas.templates.Terrain.Root, atlas.templates.Features.Root
    return setmetatable({
        controller = controller,
        chart = chart,
        listener = listener,
        byKey = {},
        tiles = MapPool.new(parent, QuadTile, function()
            return controller:CreateBackQuad(chart:tileName(0, 0), terrain, chart.pixelsPerUnit)
        end),
        sprites = MapPool.new(parent, QuadSprite, function()
            return controller:CreateDecQuad(chart.pictures.Rocks.frames, features, false, 0, 0, chart.pixelsPerUnit)
        end),
    }, MapCells)
end

function MapCells:get(x, y)
    return self.byKey[GeomUtil.ConvertPointToKey(x, y)]
end

function MapCells:showPicture(cell, name, isMirrored)
    cell.picture, cell.sprite.IsScale = name, isMirrored
    self.chart:show(cell.sprite, name)
    cell.sprite.SceneObject:SetActive(true)
end

function MapCells:add(x, y)
    local cell = { x = x, y = y, tile = self.tiles:take(), sprite = self.sprites:take() }
    cell.tile.TileResName = self.chart:tileName(x, y)
    cell.tile:ReInit()
    cell.tile.SceneObject:SetActive(true)
    local scenery = self.chart:sceneryName(x, y)
    if scenery then
        self:showPicture(cell, scenery, self.chart.pick(x, y, 3) == 0)
    end
    self.listener:cellAdded(cell)
    return cell
end

function MapCells:removeOutside(left, right, top, bottom)
    for key, cell in pairs(self.byKey) do
        if cell.x < left or cell.x > right or cell.y < top or cell.y > bottom then
            self.byKey[key] = nil
            self.tiles:give(cell.tile)
            self.sprites:give(cell.sprite)
            self.listener:cellRemoved(cell)
        end
    end
end

function MapCells:addInside(left, right, top, bottom)
    local transforms, positions = {}, {}
    for y = top, bottom do
        for x = left + (left + y) % 2, right, 2 do
            local key = GeomUtil.ConvertPointToKey(x, y)
            if not self.byKey[key] then
                local cell = self:add(x, y)
                self.byKey[key] = cell
                for _, quad in ipairs { cell.tile, cell.sprite } do
                    table.insert(transforms, quad.Transform)
                    table.insert(positions, x)
                    table.insert(positions, -y / 2)
                end
            end
        end
    end
    self.controller:SetTilesPosition(transforms, positions)
end

-- Takes the first and last column and row in view.
function MapCells:cover(left, right, top, bottom)
    local last = self.chart.size - 1
    left, right = math.max(left - SPARE_COLUMNS, 0), math.min(right + SPARE_COLUMNS, last)
    top, bottom = math.max(top - SPARE_ROWS, 0), math.min(bottom + SPARE_ROWS, last)
    if left ~= self.left or right ~= self.right or top ~= self.top or bottom ~= self.bottom then
        self.left, self.right, self.top, self.bottom = left, right, top, bottom
        self:removeOutside(left, right, top, bottom)
        self:addInside(left, right, top, bottom)
    end
end

return MapCells
