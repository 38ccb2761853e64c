-- The tile configuration: a byte for each point of the map, row by row. A point whose coordinates have an even sum is a
-- cell and holds its scenery; the four points beside it are its corners and hold the level of the land there.
local LEGEND = "Scenes/WorldMap/config/legend.json"
local GROUNDS = { [0] = "water", "shore", "meadow", "forest", "mountains" }
local SHALLOWS = 1

local MapChart = {}
MapChart.__index = MapChart

local function toLua(value)
    if type(value) ~= "userdata" then
        return value
    end
    local copy = native.totable(value)
    for key, item in pairs(copy) do
        copy[key] = toLua(item)
    end
    return copy
end

-- The legend's fields become the chart's: size, home, variants, pixelsPerUnit, scenery and pictures.
function MapChart.load()
    local files = WorldMapData.instance:LoadTileConfigData(nil, LEGEND)
    local chart = assert(toLua(files[1]), LEGEND .. " is missing or malformed")
    chart.points = native.text(files[0])
    assert(#chart.points == chart.size * chart.size, "the tile configuration does not have the size that its legend gives")
    return setmetatable(chart, MapChart)
end

function MapChart:at(x, y)
    local isInside = x >= 0 and y >= 0 and x < self.size and y < self.size
    return isInside and self.points:byte(y * self.size + x + 1) or 0
end

-- The level of a cell's lowest corner, and a bit for each corner above it.
function MapChart:slope(x, y)
    local top, right, bottom, left = self:at(x, y - 1), self:at(x + 1, y), self:at(x, y + 1), self:at(x - 1, y)
    local low = math.min(top, right, bottom, left)
    return low, (top - low) + 2 * (right - low) + 4 * (bottom - low) + 8 * (left - low)
end

-- A number below `count` that looks random, and is the same whenever it is asked for a cell.
function MapChart.pick(x, y, count)
    return math.floor((x * 7919 + y * 104729) ^ 2 % 1009) % count
end

function MapChart:tileName(x, y)
    local level, mask = self:slope(x, y)
    return string.format("ground%d_%d_%d", level, mask, self.pick(x, y, self.variants))
end

-- The text key of a cell's kind of ground.
function MapChart:ground(x, y)
    local level, mask = self:slope(x, y)
    return GROUNDS[(level == SHALLOWS and mask == 0) and 0 or level]
end

-- The name of the picture that nature has put on a cell, if any.
function MapChart:sceneryName(x, y)
    return self.scenery[self:at(x, y)]
end

-- Has a quad sprite, which knows its atlas, show a picture of the legend.
function MapChart:show(quad, name)
    local picture = self.pictures[name]
    quad.SpriteNames, quad.FPS, quad.SourceOrigin = picture.frames, picture.fps, Vector2(picture.pivotX, picture.pivotY)
    quad:ReInit()
end

return MapChart
