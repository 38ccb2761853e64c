-- The tables that native code calls by name.
local Data = require "LuaScript/Defaults/DefaultGlobalData.lua"
local StartUp = require "LuaScript/Main/StartUp.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

Data.BaseDataManager = require "LuaScript/Datas/BaseData.lua"
Data.LoginData.SetLoginState = StartUp.finish
Data.SiegeBattleControler = require "LuaScript/Siege/Siege.lua"

function Data.FlyWordManager:Show(text)
    Ui.toast(text)
end

function Data.ConfirmBoxPanelManager:OpenNoClose(text, _, confirmed)
    Ui.inform(text, confirmed)
end

Data.WaitingPanelManager = {
    OpenByCS = function(_, key, _, showLoading)
        if showLoading then
            Ui.beginWait(key)
        end
    end,
    CloseByCS = Ui.endWait,
    CloseAllByCS = Ui.endAllWaits,
}

function main()
    return Data
end
