-- A 1.0.0 package meets a newer server: the update, a picture that comes with its first use, and the repair.
-- server: 1.0.1
local shell = tour.include("lib/shell.lua")
local update = tour.include("lib/update.lua")

local GALLERY, SETTINGS, CONFIRM = "UI/Gallery/Gallery.prefab", "UI/Settings/Settings.prefab", "UI/Components/ConfirmBoxPanel.prefab"
local versions = GameVersion.instance

local function tapestry()
    return versions:GetResVOByResourcePath("Assets/ResourcesData/UI/Gallery/Tapestry.png")
end

-- Waits until a bar has been seen on its way at two places.
local function watchMove(bar, what)
    local first = tour.wait(function() return bar.Value > 0 and bar.Value < 0.9 and bar.Value end, what .. " to start")
    tour.wait(function() return bar.Value > first and bar.Value > 0.3 end, what .. " to move on")
end

local function takeUpdate()
    tour.expect(versions.curVersionTime, "1.0.0", "the version")
    local offer = update.offer()
    tour.check(offer.TxtContent.text:find("1%.0%.1.*%d [KM]B"), "the offer names the version and the size")
    tour.shot("offer")
    tour.click(offer.Btn)
    local screen = update.loadingScreen()
    tour.wait(function() return screen.loaingTip.label.text:find("Downloading") end, "the download")
    watchMove(screen.progress, "the update's bar")
    tour.shot("downloading")
    tour.restart(function() end)
end

local function checkNews()
    local login = shell.window(shell.LOGIN)
    tour.expect(versions.curVersionTime, "1.0.1", "the version")
    tour.check(login:get("News").ActiveInHierarchy and login:get("News/Label", "UILabel").text:find("harvest moon"), "the new script's text shows")
    tour.check(not AssetManager.CheckResExists(tapestry()), "the dynamic bundle is left for its first use")
end

local function restartUpdated()
    checkNews()
    tour.shot("updated")
    local requests = update.requests()
    tour.check(requests:find("ABAsset_100000001", 1, true) and not requests:find(tapestry():GetBundleName(), 1, true), "the update skipped the dynamic bundle")
    tour.restart()
end

local function visitGallery()
    shell.menu("Gallery")
    local gallery = tour.wait(function() return require("LuaScript/Ui/Ui.lua").windows[GALLERY] end, "the gallery")
    watchMove(gallery:get("Download/Bar", "ProgressBar"), "the picture's bar")
    tour.shot("gallery-downloading")
    tour.wait(function() return gallery:get("Tapestry").ActiveInHierarchy end, "the picture")
    tour.shot("gallery")
    tour.expect(update.requests(), "ABAsset/" .. tapestry().wwwPath, "what the gallery fetched")
    tour.click(gallery:get("Back"))
    shell.closed(GALLERY)
end

-- The download machinery as scripts may use it beside the game's own downloads.
local function downloadParts()
    local entry, path = tapestry(), "Tour/Nowhere.png"
    local group = DownLoadResVOGroup()
    group.pathName = path
    group:AddDownLoadResVO(entry)
    group.progressMap[entry.name] = 0.5
    group.progressMap["no file of the group"] = 1
    tour.expect(group.downLoadMap.Count .. " " .. group.curProgress .. " " .. group.totalSize, "1 0.5 " .. entry.size, "a group's files and progress")
    tour.expect(group.fileSizeMap[entry.name], 1, "a group's share of its one file")
    tour.expect(group.completeEventName, "DYNAMIC_RES_DOWN_LOAD_COMPLETE_" .. path, "a group's event")

    local back = DownLoadResComponent(DownLoadResComponent.DownLoadType.back)
    local isDown, progress, size = back:GetPathIsDown(path)
    tour.check(back.curDownLoadType == DownLoadResComponent.DownLoadType.back and not back.isLoading, "an idle component of its type")
    tour.check(not isDown and progress == 0 and size == 0 and not DownLoadResComponent.GetPathInWatiingDown(path), "nothing waits for the path")
    local atlas = MulDownLoadResComponent(2)
    tour.check(atlas.curDownType == 3 and not atlas.isLoading, "idle atlas downloads of their type")

    local request = DownRequest()
    tour.check(request.requestURL == "" and request.cdn == "" and request.parent == nil and request.completeFunction == nil, "an empty request")
    request.resVO = entry
    tour.expect(request.resVO.name, entry.name, "a request of no queue takes an entry")

    local unpacked = DecompressPackage.LzmaProgress()
    unpacked.totalInSzie = 4
    unpacked:SetProgress(2, 0)
    local extracting = unpacked.progress
    unpacked.state = 1
    tour.check(math.abs(extracting - 0.35) < 1e-6 and math.abs(unpacked.progress - 0.7) < 1e-6, "a container's progress over its two steps")

    local expansion = ObbHttpManager.instance
    local length, failure = expansion:GetFileContentLength(GameSettings.Current.ResourceAddress .. "VersionTime.txt")
    tour.check(length > 0 and failure == "" and ObbHttpManager.bytebuff == 10240, "the expansion download's length request")
    tour.check(ObbHttpManager.CheckValidationResult(nil, nil, nil, 0) and expansion:GetConfig("") ~= nil, "the expansion download's steps")
    expansion:StartDown({})
    tour.check(not expansion.loadFail, "a download without an address only warns")
    update.requests()
end

local function playAndRepair()
    shell.login()
    tour.expect(update.requests(), "VersionTime.txt", "what a current game fetches")
    visitGallery()
    downloadParts()

    shell.menu("Settings")
    local settings = shell.window(SETTINGS)
    tour.shot("settings")
    tour.click(settings:get("Repair"))
    local confirm = shell.window(CONFIRM)
    tour.shot("repair")
    tour.restart(function() tour.click(confirm:get("Ok")) end)
end

local function rebuildCache()
    tour.expect(versions.curVersionTime, "1.0.0", "the version after the repair")
    update.accept()
end

local starts = { [0] = takeUpdate, restartUpdated, playAndRepair, rebuildCache, checkNews }
starts[tour.restarts]()
