-- The default global data as the global GlobalData, so that a test can replace any of it.
GlobalData = require "LuaScript/Defaults/DefaultGlobalData.lua"

-- Calls["Table.Function"] lists the arguments of each call, without the table itself.
Calls = {}

local function record(tableName, ...)
    for _, name in ipairs { ... } do
        local calls = {}
        Calls[tableName .. "." .. name] = calls
        GlobalData[tableName][name] = function(_, ...) calls[#calls + 1] = { ... } end
    end
end

record("ConfirmBoxPanelManager", "OpenNoClose")
record("FlyWordManager", "Show")
record("LoginData", "SetLoginState")
record("SiegeBattleControler", "TroopDead")
record("WaitingPanelManager", "OpenByCS", "CloseByCS", "CloseAllByCS")

function main()
    return GlobalData
end
