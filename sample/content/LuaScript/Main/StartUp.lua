-- From the start of the scripts to the login window.
local Sound = require "LuaScript/Device/Sound.lua"
local TapEffect = require "LuaScript/Ui/TapEffect.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local LOADING_SCREEN = "UI/GameStart/GameStartContent.prefab"

local StartUp = {}

local function send(event, ...)
    EventManager.instance:SendEvent(event, nil, ...)
end

-- PENDING CustomDataControler.StartCustomDataCheck: delete this function, and call Sound.start() once that has copied the plain files
local function startSound()
    local bank = "CustomDatas/Audio/GeneratedSoundBanks/Android/Main.bnk"
    local record
    record = EventManager.instance:AddHandler("WRITE_FILE_FROM_STEAMINGASSEET", function()
        EventManager.instance:DelHandler("WRITE_FILE_FROM_STEAMINGASSEET", record)
        Sound.start()
    end)
    AndroidBright.instance:CopyFileByStreamingAsset(bank, PersistentFileUtil.GetPersistentFilePath(bank), -1)
end

function StartUp.begin()
    startSound()
    send("GAME_START_SET_TIPS_SHOW", 1)
    Ui.prepare(function()
        send("UPDATE_GAME_START_PROGRESS", 3, 1, 0.5, false)
    end)
end

-- Called in every frame in which the bar is full, until the loading screen is disabled.
function StartUp.finish()
    send("DISABLE_GAME_START_PROGRESS")
    TapEffect.install()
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
