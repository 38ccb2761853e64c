-- The sample updates from nginx over HTTPS, and refuses every update that its signing key does not vouch for.
-- server: 1.0.1
-- resources: nginx over https
local shell = tour.include("lib/shell.lua")
local update = tour.include("lib/update.lua")

local versions, resources = GameVersion.instance, ResManager.instance
local ALERT = "UI/Alert/GameAlert.prefab"
local address = GameSettings.Current.ResourceAddress
local root = address:gsub("good/$", "")

local function fetch(url)
    local transfer = HttpTransfer.Get(url)
    tour.wait(function() return transfer.IsDone end, url)
    tour.check(transfer.Succeeded, url .. " is served")
    return transfer.Text
end

-- What the game keeps of its resources, file by file.
local function cache()
    local listing = io.popen(("cd '%s' && find ABAsset CustomDatas -type f -exec sha256sum {} + | sort"):format(tour.dataFolder))
    local text = listing:read("*a")
    listing:close()
    return text
end

local function takeUpdate()
    tour.check(address:find("^https://127%.0%.0%.1:%d+/good/$"), "the resources come from nginx over HTTPS")
    tour.expect(versions.curVersionTime, "1.0.0", "the version")
    local offer = update.offer()
    tour.check(offer.TxtContent.text:find("1%.0%.1"), "the offer names the version")
    tour.shot("offer")
    tour.restart(function() tour.click(offer.Btn) end)
end

local function refuseForgeries()
    shell.window(shell.LOGIN)
    tour.expect(versions.curVersionTime, "1.0.1", "the version after the update over HTTPS")
    local before, errors = cache(), tour.listen("GAME_UPDATE_ERROR")
    tour.expectError("is refused: ")

    -- With the version forced, the equal or older version of each forgery is fetched and checked all the same.
    local function refused(base, reason, shot)
        local heard = #errors
        resources:HasServerResfresh(base, function() error("the update from " .. base .. " was answered") end)
        tour.wait(function() return #errors > heard end, "the refusal of " .. base)
        local text = errors[#errors][1]
        tour.check(text:find(reason, 1, true), ("%s is refused for %q; the error is %q"):format(base, reason, text))
        tour.check(tour.logged(text), "the refusal is in the log")
        -- A forgery is refused, and marked so that the game goes on; a certificate fails as a connection does.
        tour.expect(errors[#errors][2], reason ~= "certificate", "the event's mark of a refusal")
        tour.check(WinsManager.instance:isWindowShowing(ALERT), "an alert tells the player")
        if shot then
            tour.shot(shot)
        end
        tour.expect(cache(), before, "the cache after " .. base)
        GameAlert.DestoryAlertWindow()
        shell.closed(ALERT)
    end

    refused(fetch(root .. "impostor.txt"), "certificate", "wrong-certificate")
    GameVersion.forceUpdate = true
    refused(root .. "tampered-catalogue/", "its signature does not match", "refused")
    refused(root .. "tampered-signature/", "its signature does not match")
    refused(root .. "missing-signature/", "its signature could not be fetched")
    refused(root .. "other-key/", "it is signed with another key")
    refused(root .. "older/", "it is older than the version 1.0.1")
    GameVersion.forceUpdate = false
    resources.resIPAddress = address

    -- Nothing that a forged catalogue names was asked for.
    for line in fetch(root .. "requests.log"):gmatch("[^\n]+") do
        local path = line:match('"GET (%S+)')
        tour.check(path and (path:find("^/good/") or path:find("/VersionTime%.txt") or path:find("/Version_%d+_zip%.txt")
            or path:find("^/impostor%.txt") or path:find("^/requests%.log")), "nginx was asked only for version files: " .. line)
    end
    tour.expect(versions.curVersionTime, "1.0.1", "the version after the forgeries")
end

local starts = { [0] = takeUpdate, refuseForgeries }
starts[tour.restarts]()
