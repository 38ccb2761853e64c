-- A line with a rider on it for each march that is under way.
local MapServer = require "LuaScript/Map/MapServer.lua"

local RIDER = { "Rider1", "Rider2", "Rider3", "Rider4", "Rider5", "Rider6" }
local BANDS = { Camp = 1, Mine = 2, Farm = 2, Mist = 4 }
local ENDS_ONLY = 1

local MapMarches = {}
MapMarches.__index = MapMarches

function MapMarches.new(controller, parent, atlas)
    return setmetatable({ controller = controller, parent = parent, atlas = atlas, lines = {} }, MapMarches)
end

function MapMarches:draw(march)
    local home, site = self.atlas.chart.home, march.site
    local line = self.atlas.templates.March:Instantiate(self.parent):GetComponent(LineSegmentSetting)
    line.LineType = BANDS[site.kind]
    line:SetPosition(home.x, home.y, site.x, site.y, home.y, site.y)
    line:SetArmyTime(march.departure, march.arrival, march.arrival, march.speed)
    if site.kind == "Mist" then
        line:SetShowType(ENDS_ONLY)
    end
    local rider = line.SceneObject:GetComponentInChildren(WorldMapBaseSprite)
    rider.spriteRenderer.FlipX = site.x < home.x
    self.controller:LoadSprite("Map/Rider_A/Rider1.sprite", function()
        if native.exists(rider) then
            rider:ChangeSprite(RIDER)
        end
    end, nil, true)
    return line
end

function MapMarches:update()
    MapServer.forgetOverdue()
    for key, line in pairs(self.lines) do
        if not MapServer.marches[key] then
            line.SceneObject:Destroy()
            self.lines[key] = nil
        end
    end
    for key, march in pairs(MapServer.marches) do
        self.lines[key] = self.lines[key] or self:draw(march)
    end
end

return MapMarches
