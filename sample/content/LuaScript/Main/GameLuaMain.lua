local Main = require "LuaScript/Defaults/DefaultMain.lua"
local StartUp = require "LuaScript/Main/StartUp.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

require "LuaScript/Device/Reports.lua"

local runUpdateList = Main.Update

Main.Start = StartUp.begin

function Main.Update(milliseconds, backPressed, serverTime)
    Ui.fitScreen()
    if backPressed and not Ui.back() then
        StartUp.offerToQuit()
    end
    runUpdateList(milliseconds, backPressed, serverTime)
end

function Main.publicManager:OpenCommonToolTip(tip)
    Ui.open("UI/Components/ToolTip.prefab", tip, "EFFECT")
end

function main()
    return Main.run()
end
