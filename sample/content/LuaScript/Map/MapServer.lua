-- The player's side of the server's map module. A site is { x, y, kind, level, lord }.
local Connection = require "LuaScript/Net/Connection.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Sound = require "LuaScript/Device/Sound.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local MODULE, KINGDOM = 6, 1
local VIEW, MARCH, ARRIVAL = 1, 2, 100
local YIELDS = { Mine = "gold", Farm = "food", Camp = "wood" }

-- `marches` go on while the map is closed: { site, departure, arrival, speed } by the key of the site's cell.
-- `listener` is the view of the map while there is one, with sitesFound(sites) and marchArrived(site).
local MapServer = { marches = {}, listener = nil }

local server = Connection.module(MODULE)

local function keyOf(site)
    return GeomUtil.ConvertPointToKey(site.x, site.y)
end

server:onPush(VIEW, function(sites)
    if MapServer.listener then
        MapServer.listener:sitesFound(sites)
    end
end)

server:onPush(ARRIVAL, function(report)
    local resource = YIELDS[report.site.kind]
    if resource then
        Player.update { [resource] = Player[resource] + report.amount }
    end
    Ui.toast(Ui.text("Map.txt", resource or "scouted", report.amount))
    Sound.play("Chime")
    MapServer.marches[keyOf(report.site)] = nil
    if MapServer.listener then
        MapServer.listener:marchArrived(report.site)
    end
end)

-- Asks what stands on a set of cells, for a view around (x, y). False while there is no link.
function MapServer.look(controller, x, y, cells)
    if not Connection.isOpen() then
        return false
    end
    local columns, rows = {}, {}
    for cell in pairs(cells) do
        table.insert(columns, cell.x)
        table.insert(rows, cell.y)
    end
    controller:MapMoveSend(MODULE, VIEW, KINGDOM, x, y, columns, rows, false, 0)
    return true
end

function MapServer.march(site)
    server:ask(MARCH, { x = site.x, y = site.y }, function(march)
        MapServer.marches[keyOf(site)] = march
    end)
end

function MapServer.isMarchingTo(site)
    return MapServer.marches[keyOf(site)] ~= nil
end

-- Drops the marches whose report was lost with the link.
function MapServer.forgetOverdue()
    for key, march in pairs(MapServer.marches) do
        if ServerTimeManager.instance.curTime > march.arrival + 5000 then
            MapServer.marches[key] = nil
        end
    end
end

return MapServer
