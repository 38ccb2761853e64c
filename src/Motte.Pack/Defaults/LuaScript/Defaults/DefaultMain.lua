-- A main table with every function that native code looks for. A game replaces those it needs and calls Main.run().
local UpdateList = require "LuaScript/Defaults/DefaultUpdateList.lua"

local Main = { publicManager = { OpenCommonToolTip = function() end } }

for _, phase in ipairs { "Update", "FixedUpdate", "LateUpdate" } do
    local list = UpdateList.new()
    Main["Add" .. phase .. "Fun"] = function(callback, owner) list:add(callback, owner) end
    Main["Remove" .. phase .. "Fun"] = function(callback, owner) list:remove(callback, owner) end
    Main[phase] = function(...) list:run(...) end
end

-- Fills the last half of the loading bar. LoginData.SetLoginState is called once it is full.
function Main.Start()
    EventManager.instance:SendEvent("UPDATE_GAME_START_PROGRESS", nil, 3, 1, 0.5, false)
end

-- A formula sees the math library and nothing else.
function Main.FormulaByString(formula)
    local chunk = assert(load("return " .. formula, "=formula", "t", setmetatable({ math = math }, { __index = math })))
    return chunk()
end

function Main.ParseJsonByCJson(text)
    return cjson.decode(text)
end

local Array = {}
Array.__index = Array

function Array:SetContent(items)
    for index, item in pairs(items) do
        self[index] = item
    end
end

function Main.CreatLuaArray()
    return setmetatable({}, Array)
end

function Main.GetGamePublicManager()
    return Main.publicManager
end

-- Hands the game over to the scripts: the global data is built, the language chosen, and Main.Start called.
function Main.run()
    EventManager.instance:SendEvent("START_GAME_LUA_MAIN")
    return Main
end

return Main
