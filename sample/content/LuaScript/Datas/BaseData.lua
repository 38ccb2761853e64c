-- The game's static tables, read from GameData/basedb_A on first use. The queries by attribute are the default ones.
local Defaults = require("LuaScript/Defaults/DefaultGlobalData.lua").BaseDataManager

local FOLDER = "GameData/basedb_A/"

local BaseData = setmetatable({}, { __index = Defaults })

local loaded = {}

local function readJson(path)
    local text = AssetManager.LoadTextFileStringSync(FOLDER .. path .. ".json")
    return text and cjson.decode(text)
end

local function load(name)
    local file = readJson("basedata/" .. name) or error("there is no base data table '" .. name .. "'")
    local overlay = readJson(XLocalizationManager.instance:GetCurrentLg() .. "/" .. name) or {}
    local rows, byId = {}, {}
    for _, row in pairs(file.data) do
        local id = tostring(row[file.key])
        for field, text in pairs(overlay[id] or {}) do
            row[field] = text
        end
        table.insert(rows, row)
        byId[id] = row
    end
    -- Decoding does not keep the order of the file.
    table.sort(rows, function(a, b) return a[file.key] < b[file.key] end)
    return { rows = rows, byId = byId }
end

local function find(name)
    loaded[name] = loaded[name] or load(name)
    return loaded[name]
end

-- All rows by rising id. They are in the language of the moment: ask again after it has changed.
function BaseData:getBaseDataLOAry(name)
    return Defaults.tables[name] or find(name).rows
end

function BaseData:getBaseDataLO(name, id)
    return Defaults.tables[name] and Defaults:getBaseDataLO(name, id) or find(name).byId[tostring(id)]
end

EventManager.instance:AddHandler("BEFORE_ON_LOCALIZE", function() loaded = {} end)

return BaseData
