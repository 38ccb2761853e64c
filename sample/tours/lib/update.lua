-- For a tour with a line "-- server: 1.0.1": local update = tour.include("lib/update.lua")
local update = {}

local function builtInWindow(path)
    return tour.wait(function()
        return WinsManager.instance:isWindowShowing(path) and WinsManager.instance:GetWin(path)
    end, "the window " .. path)
end

function update.loadingScreen()
    return builtInWindow("UI/GameStart/GameStartContent.prefab")
end

-- The alert that offers the update, once it shows.
function update.offer()
    local alert = builtInWindow("UI/Alert/GameAlert.prefab")
    tour.frames(2)
    return alert
end

-- Takes the offer. It does not return: the tour starts again after the restart.
function update.accept()
    tour.restart(function() tour.click(update.offer().Btn) end)
end

-- The paths that the resource server was asked for since the last call, a line each.
function update.requests()
    local transfer = HttpTransfer.Get(GameSettings.Current.ResourceAddress .. "requests")
    tour.wait(function() return transfer.IsDone end, "the server's list of requests")
    return transfer.Text
end

return update
