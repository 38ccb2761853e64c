-- A resource server that sends too much or too slowly, one way at a time: each ends in an alert within its deadline,
-- nothing is written, and the peak of resident memory stays near that of the same start against a good server.
-- server: 1.0.1
-- resources: hostile
-- settings: {"downloadSeconds": 2}
local shell = tour.include("lib/shell.lua")
local update = tour.include("lib/update.lua")

local ALERT = "UI/Alert/GameAlert.prefab"
local MOST_GROWTH_KIB = 100 * 1024
local resources = ResManager.instance
local hostile = tour.check(os.getenv("MOTTE_HOSTILE"), "the hostile server's address")

-- Three attempts, each of which may take its deadline and a little more.
local deadline = 3 * (GameSettings.Current.DownloadSeconds + 1) + 2

-- The peak and the present of resident memory, in KiB.
local function residentKiB()
    local file = io.open("/proc/self/status", "r")
    local status = file:read("*a")
    file:close()
    return tonumber(status:match("VmHWM:%s*(%d+) kB")), tonumber(status:match("VmRSS:%s*(%d+) kB"))
end

-- Lets the peak start again from the present.
local function resetPeak()
    local file = tour.check(io.open("/proc/self/clear_refs", "w"), "the process may reset its peak of resident memory")
    file:write("5")
    file:close()
end

-- What the game keeps of its resources, file by file.
local function cache(folders)
    local listing = io.popen(("cd '%s' && find %s -type f -exec sha256sum {} + | sort"):format(tour.dataFolder, folders))
    local text = listing:read("*a")
    listing:close()
    return text
end

local function alertShown()
    return WinsManager.instance:isWindowShowing(ALERT)
end

local function closeAlert()
    GameAlert.DestoryAlertWindow()
    tour.wait(function() return not alertShown() end, "the alert to close")
end

-- The start against the good server, up to its offer of 1.0.1; each way is measured against what it has then.
update.offer()
closeAlert()
local downloaded = cache("ABAsset")
local errors = tour.listen("GAME_UPDATE_ERROR")
tour.expectError("is refused: ")

local function check(way, logged)
    local base = hostile .. way .. "/"
    return function(start)
        resetPeak()
        local _, present = residentKiB()
        local began = Time.Real
        start(base)
        tour.wait(alertShown, "the alert after " .. way, deadline)
        local growth = residentKiB() - present
        print(("hostile: %s ended in the alert after %.1f s; the peak of resident memory grew by %d KiB"):format(way, Time.Real - began, growth))
        tour.check(growth < MOST_GROWTH_KIB, ("the peak of resident memory grew by %d KiB during %s"):format(growth, way))
        tour.check(tour.logged(logged), ("the log of %s says %q"):format(way, logged))
        tour.shot(way)
        closeAlert()
    end
end

local function compare(base)
    resources:HasServerResfresh(base, function() error("the check against " .. base .. " was answered") end)
end

local function download(base)
    resources:HasServerResfresh(base, function(isNeeded)
        tour.check(isNeeded, "the update is offered")
        resources:StartVersionResfresh(base, function() error("the update from " .. base .. " went through") end, nil, function() end)
    end)
end

-- The first refusal lets the sample go on as it is, which copies the package's plain files into the data folder.
check("endless-catalogue", "is too long: more than the 8 MiB allowed for it came")(compare)
shell.window(shell.LOGIN)
local before = cache("ABAsset CustomDatas")
check("endless-version", "more than the 4 KiB allowed for it came")(compare)
check("endless-signature", "more than the 8 KiB allowed for it came")(compare)
check("bomb", "its catalogue expands to more than the 32 MiB allowed")(compare)
check("long-files", "allowed for it came, and it was cut off there")(download)
check("trickle", "a second allowed after 2 s")(compare)
resources.resIPAddress = GameSettings.Current.ResourceAddress

tour.expect(#errors, 5, "the errors of the checks")
tour.expect(cache("ABAsset"), downloaded, "the downloaded files")
tour.expect(cache("ABAsset CustomDatas"), before, "the cached files")
