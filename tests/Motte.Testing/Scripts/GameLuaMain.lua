-- The default main table as the global Main, so that a test can replace its functions.
Main = require "LuaScript/Defaults/DefaultMain.lua"

function Main.Start()
    WinsManager.instance:CloseWin("UI/GameStart/GameStartContent.prefab", true)
end

function main()
    return Main.run()
end
