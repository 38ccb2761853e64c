-- From the start of the scripts to the login window.
local Pad = require "LuaScript/Device/Pad.lua"
local Sound = require "LuaScript/Device/Sound.lua"
local TapEffect = require "LuaScript/Ui/TapEffect.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Update = require "LuaScript/Main/Update.lua"

local LOADING_SCREEN = "UI/GameStart/GameStartContent.prefab"

local StartUp = {}

-- An update fills the bar too, but ends in a restart.
local isCurrent = false

local function send(event, ...)
    EventManager.instance:SendEvent(event, nil, ...)
end

local function prepare()
    isCurrent = true
    CustomDataControler.instance:StartCustomDataCheck(Sound.start, nil)
    Ui.prepare(function()
        send("UPDATE_GAME_START_PROGRESS", 3, 1, 0.5, false)
    end)
end

function StartUp.begin()
    send("GAME_START_SET_TIPS_SHOW", 1)
    Update.check(prepare)
end

-- Called in every frame in which the bar is full, until the loading screen is disabled.
function StartUp.finish()
    if not isCurrent then
        return
    end
    send("DISABLE_GAME_START_PROGRESS")
    TapEffect.install()
    Pad.start()
    Ui.open("UI/Login/Login.prefab", {
        onShown = function() WinsManager.instance:CloseWin(LOADING_SCREEN, true) end,
    })
end

function StartUp.offerToQuit()
    local function quit()
        GameManager.instance:QuitGame()
    end
    local question = Ui.text("Common.txt", "quitQuestion")
    if WinsManager.instance:isWindowShowing(LOADING_SCREEN) then
        GameAlert.CallAlertWindowTwo(question, Ui.text("Common.txt", "ok"), quit)
    else
        Ui.confirm(question, quit)
    end
end

return StartUp
