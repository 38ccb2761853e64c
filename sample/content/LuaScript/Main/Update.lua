-- The update check at start-up. It needs only the loading screen, the built-in alert and one text table,
-- so it also works when an earlier update was cut off.
local Ui = require "LuaScript/Ui/Ui.lua"

-- Stages above 3 have the whole bar of the loading screen to themselves.
local STAGE = 4

local resources = ResManager.instance

local Update = {}

local function send(event, ...)
    EventManager.instance:SendEvent(event, nil, ...)
end

local function text(key, ...)
    return Ui.text("Update.txt", key, ...)
end

local function restart()
    GameManager.instance:RestartGame()
end

local function offerAnotherTry()
    GameAlert.CallAlertWindow(text("failed"), text("retry"), restart)
end

local function showProgress(progress)
    local done = (progress.curCompleteAsynNum + progress.curAsynCompleteProgress) / progress.allAsynNum
    send("UPDATE_GAME_START_PROGRESS", STAGE, done, 1, false)
    send("UPDATE_GAME_START_PROGRESS_TIPS", text("downloading", progress.curCompleteAsynNum + 1, progress.allAsynNum))

    -- No progress follows the last file, and the restart comes two seconds after it.
    if progress.curCompleteAsynNum + 1 == progress.allAsynNum then
        send("UPDATE_GAME_START_PROGRESS", STAGE, 1, 1, false)
    end
end

local function download()
    GameAlert.DestoryAlertWindow()
    send("UPDATE_GAME_START_PROGRESS", STAGE, 0, 1, true)
    resources:StartVersionResfresh(GameSettings.Current.ResourceAddress, restart, showProgress, offerAnotherTry)
end

function Update.describeSize(bytes)
    return bytes < 2 ^ 20 and ("%d KB"):format(math.ceil(bytes / 2 ^ 10)) or ("%.1f MB"):format(bytes / 2 ^ 20)
end

-- Calls `isCurrent` once when there is nothing to update, or when the update is refused. Every other way ends in a restart.
function Update.check(isCurrent)
    local goneOn = false
    local function goOn()
        if not goneOn then
            goneOn = true
            isCurrent()
        end
    end

    -- The settings change the language without a restart, so all languages must be up to date.
    resources.EnableLanguageFilter = false
    EventManager.instance:AddHandler("GAME_UPDATE_ERROR", function(_, _, arguments)
        -- A refused update would be refused again: the built-in alert says so, and the game goes on as it is.
        if arguments[1] == true then
            goOn()
        else
            offerAnotherTry()
        end
    end)
    resources:HasServerResfresh(GameSettings.Current.ResourceAddress, function(isNeeded, bytes)
        if isNeeded then
            local offer = text("offer", GameVersion.instance.serverVersionTime, Update.describeSize(bytes))
            GameAlert.CallAlertWindow(offer, text("download"), download)
        else
            goOn()
        end
    end)
end

function Update.offerRepair()
    Ui.confirm(text("repairQuestion"), function() GameManager.instance:FixGame(true) end)
end

return Update
