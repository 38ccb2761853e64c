-- The way onto the world map and off it.
local Home = require "LuaScript/Home/Home.lua"
local MapChart = require "LuaScript/Map/MapChart.lua"
local Siege = require "LuaScript/Siege/Siege.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local TEMPLATES = { "World", "Terrain", "Features", "Bird", "Mist", "March" }

local WorldMap = { WINDOW = "UI/Map/Map.prefab" }

-- What a view of the map is made from: { chart, templates, place }. The place is where the player last looked.
local atlas

local function loadTemplates(done)
    local templates, missing = {}, #TEMPLATES
    Ui.beginWait(WorldMap)
    for _, name in ipairs(TEMPLATES) do
        AssetManager.LoadAsset("Map/" .. name .. ".prefab", function(template)
            templates[name], missing = template, missing - 1
            if missing == 0 then
                Ui.endWait(WorldMap)
                done(templates)
            end
        end, nil)
    end
end

local function readChart()
    local isRead, result = pcall(MapChart.load)
    if isRead then
        return result
    end
    LogManager.instance:LogError(result)
    Ui.toast(Ui.text("Map.txt", "unreadable"))
end

-- The home stays until the map has loaded, and for good when it cannot be read.
function WorldMap.enter()
    local chart = atlas and atlas.chart or readChart()
    if not chart then
        return
    end
    atlas = atlas or { chart = chart, place = { x = chart.home.x, y = -chart.home.y / 2, size = 8 } }
    loadTemplates(function(templates)
        atlas.templates = templates
        Ui.open(WorldMap.WINDOW, atlas, "MENU")
    end)
end

function WorldMap.leave(window)
    window:putAway()
    Home.enter()
end

function WorldMap.besiege(window, castle)
    Siege.start {
        foe = { file = "Map.txt", key = "lord" .. castle.lord },
        onReady = function() window:putAway() end,
        onLeave = WorldMap.enter,
    }
end

return WorldMap
