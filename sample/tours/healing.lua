-- Damages the player's files between two starts, one kind of damage at a time, and checks that the game heals itself
-- or shows the alert whose Repair works, and that the player's settings outlive a repair.
-- server: 1.0.1
local update = tour.include("lib/update.lua")

-- Only once the scripts have started: it needs theirs.
local shell = setmetatable({}, { __index = function(self, key)
    setmetatable(self, { __index = tour.include("lib/shell.lua") })
    return self[key]
end })

local SCRIPTS, TAPESTRY = "Assets/ResourcesData/LuaScript", "Assets/ResourcesData/UI/Gallery/Tapestry.png"
local GALLERY = "UI/Gallery/Gallery.prefab"
local VOLUME, VOLUME_KEY = 0.35, "SoundVolume"
local versions = GameVersion.instance

-- Starts are counted in the data folder: some are soft restarts and some new processes.
local STEP_FILE = tour.dataFolder .. "/healing-step"

local function read(path)
    local file = io.open(path, "rb")
    if not file then
        return nil
    end
    local bytes = file:read("*a")
    file:close()
    return bytes
end

local function write(path, bytes)
    local file = assert(io.open(path, "wb"))
    file:write(bytes)
    file:close()
end

local step = tonumber(read(STEP_FILE) or "0")

local function inData(relative)
    return tour.dataFolder .. "/" .. relative
end

local function cached(path)
    return inData(versions:GetCurResVO(path).pathGuid)
end

local function noise(length)
    local bytes = {}
    for i = 1, length do
        bytes[i] = string.char(math.random(0, 255))
    end
    return table.concat(bytes)
end

-- Each of these ends the start: the tour begins again at the next step.
local function restart(action)
    write(STEP_FILE, tostring(step + 1))
    tour.restart(action)
end

local function accept()
    write(STEP_FILE, tostring(step + 1))
    update.accept()
end

local function relaunch(action)
    write(STEP_FILE, tostring(step + 1))
    if action then
        action()
        tour.wait(function() return false end, "the relaunch")
    end
    tour.relaunch()
end

local function server(request)
    local transfer = HttpTransfer.Get(GameSettings.Current.ResourceAddress .. request)
    tour.wait(function() return transfer.IsDone end, "the resource server")
end

local function offered(what)
    tour.expect(versions.curVersionTime, "1.0.0", "the version " .. what)
    return update.offer()
end

local function checkUpdated()
    local login = shell.window(shell.LOGIN)
    tour.expect(versions.curVersionTime, "1.0.1", "the version")
    tour.check(login:get("News/Label", "UILabel").text:find("harvest moon"), "the update's scripts run")
end

local function checkDropped(what)
    tour.check(tour.logged("in the data folder is damaged (" .. what), "the log names the damaged file")
end

local function spoilVersion(text)
    checkUpdated()
    write(inData("ABAsset/VersionTime.txt"), text)
    restart()
end

-- The cache's version was not believed: the cache went, and the update is offered again.
local function checkVersionDiscarded(line, what)
    tour.check(tour.logged(line), "the log names the version " .. what)
    tour.check(versions:IsNewApp(), "the cache went")
    offered("after a version " .. what)
end

local steps = {}

-- The first start of a 1.0.0 package takes the update to 1.0.1.
steps[0] = function()
    offered("of the package")
    accept()
end

-- Case 1: random bytes in the cached scripts. The start finds their MD5 wrong, drops them and offers the update again.
steps[1] = function()
    checkUpdated()
    Preferences.SetFloat(VOLUME_KEY, VOLUME)
    GameFrameWork.LocalData.instance():SetData("LocalLanguageKey", "English")
    local scripts = cached(SCRIPTS)
    write(scripts, noise(#read(scripts)))
    restart()
end

steps[2] = function()
    checkDropped("its MD5 differs")
    offered("once the scripts were dropped")
    tour.shot("1-scripts-dropped")
    accept()
end

-- Case 1, where no check can see it: another bundle's bytes in the scripts' file, and a record that agrees. The
-- start fails, and the alert's Repair starts the process anew with a new cache.
steps[3] = function()
    checkUpdated()
    tour.shot("1-healed")
    local scripts, record = cached(SCRIPTS), inData("ABAsset/Version.txt")
    local other = read(cached("ABAsset"))
    write(scripts, other)
    local agreeing, found = read(record):gsub('("pathName":"' .. SCRIPTS .. '".-"md5":")%x+(","size":)%d+', function(before, between)
        return before .. PersistentFileUtil.GetFileMD5(scripts) .. between .. #other
    end)
    tour.expect(found, 1, "the scripts' entries in the record")
    write(record, agreeing)
    tour.expectError("Can't find LuaScript/Main/GameLuaMain.lua")
    restart()
end

steps[4] = function()
    tour.expectError("Can't find LuaScript/Main/GameLuaMain.lua")
    tour.check(tour.startFailure, "the start has failed")
    local alert = update.offer()
    tour.check(alert.TxtContent.text:find("could not start"), "the alert says that the game could not start")
    tour.shot("1-start-failed")
    relaunch(function() tour.click(alert.Btn) end)
end

-- The repair discarded the cache; the player's settings are still there.
steps[5] = function()
    tour.check(versions:IsNewApp(), "the repair discarded the cache")
    tour.near(Preferences.GetFloat(VOLUME_KEY, 0), VOLUME, 0.001, "the sound volume after the repair")
    tour.expect(GameFrameWork.LocalData.instance():GetData("LocalLanguageKey"), "English", "the language after the repair")
    offered("after the repair")
    tour.shot("1-repaired")
    accept()
end

-- Case 2: a cached bundle of another kind, cut short. The start drops it, and its next use fetches it again.
steps[6] = function()
    checkUpdated()
    shell.login()
    shell.menu("Gallery")
    local gallery = tour.wait(function() return require("LuaScript/Ui/Ui.lua").windows[GALLERY] end, "the gallery")
    tour.wait(function() return gallery:get("Tapestry").ActiveInHierarchy end, "the picture")
    local picture = cached(TAPESTRY)
    write(picture, read(picture):sub(1, 1000))
    restart()
end

steps[7] = function()
    checkDropped("it has 1000 bytes")
    accept()
end

steps[8] = function()
    checkUpdated()
    shell.login()
    shell.menu("Gallery")
    local gallery = tour.wait(function() return require("LuaScript/Ui/Ui.lua").windows[GALLERY] end, "the gallery")
    tour.wait(function() return gallery:get("Tapestry").ActiveInHierarchy end, "the picture, fetched again")
    tour.shot("2-fetched-again")

    -- Case 3: the cached scripts replaced by the package's older ones, which would run under the newer version.
    local scripts = cached(SCRIPTS)
    write(scripts, read(StreamingFileUtil.GetWWWStreamFilePath(versions:GetStreamResVO(SCRIPTS).pathGuid)))
    restart()
end

steps[9] = function()
    checkDropped("it has ")
    offered("once the older scripts were dropped")
    tour.shot("3-older-scripts-dropped")
    accept()
end

-- Case 3: an empty record. The cache counts as having none, so the package's content does not pass for the update's.
steps[10] = function()
    checkUpdated()
    write(inData("ABAsset/Version.txt"), "")
    restart()
end

steps[11] = function()
    tour.check(versions:IsNewApp(), "an empty record discards the cache")
    offered("without a record")
    accept()
end

-- Case 5: a cached version that is no version. It is reported, the cache goes, and updates are not held up.
steps[12] = function()
    spoilVersion("<html>")
end

-- Case 4: the server answers the scripts with a web page. A few repairs, then the player is told and nothing loops.
steps[13] = function()
    checkVersionDiscarded("which is no version: the cache is discarded", "that does not parse")
    server("spoil/ABAsset/" .. versions:GetServerResVO(SCRIPTS).wwwPath)
    tour.expectError("the scripts came damaged")
    accept()
end

for round = 14, 16 do
    steps[round] = function()
        tour.expectError("the scripts came damaged")
        tour.check(tour.logged(("repairs and starts again, %d of 3 times"):format(round - 13)), "the log counts the repairs")
        offered("after a damaged download")
        if round < 16 then
            accept()
            return
        end
        tour.click(update.offer().Btn)
        local alert = tour.wait(function()
            local shown = update.offer()
            return shown.TxtContent.text:find("could not be downloaded") and shown
        end, "the player to be told")
        tour.shot("4-told")
        server("mend")
        restart(function() tour.click(alert.Btn) end)
    end
end

steps[17] = function()
    offered("once the server is mended")
    accept()
end

-- Case 5 at the server: a web page for the version text is an error, not version 0 and no update.
steps[18] = function()
    checkUpdated()
    server("spoil/VersionTime.txt")
    tour.expectError("which is no version: check what the resource server sends")
    restart()
end

steps[19] = function()
    tour.expectError("which is no version: check what the resource server sends")
    local alert = update.offer()
    tour.shot("5-server-version")
    server("mend")
    restart(function() tour.click(alert.Btn) end)
end

-- Case 6: preferences.json is a folder. The next save moves it aside and lands, and so later starts remember.
steps[20] = function()
    checkUpdated()
    local preferences = inData("preferences.json")
    os.remove(preferences)
    os.execute(("mkdir -p '%s/inside'"):format(preferences))
    Preferences.SetString("healing", "on")
    Preferences.Save()
    tour.check(tour.logged("preferences.json: this is a folder, not the preferences file"), "the log names the folder")
    relaunch()
end

steps[21] = function()
    tour.expect(os.execute(("test -d '%s'"):format(inData("preferences.json.folder/inside"))), 0, "what was in the folder")
    tour.expect(Preferences.GetString("healing", ""), "on", "the setting saved past the folder")
    tour.check(not versions:IsNewApp(), "the cache outlived the relaunch")
    checkUpdated()
    tour.shot("6-remembered")

    -- Case 3: a folder in the scripts' place, where the package's older scripts would serve under the newer version.
    local scripts = cached(SCRIPTS)
    os.remove(scripts)
    os.execute(("mkdir -p '%s/inside'"):format(scripts))
    restart()
end

steps[22] = function()
    checkDropped("a folder stands in its place")
    offered("once the folder was dropped")
    tour.shot("3-folder-dropped")
    accept()
end

-- Case 5: a cached version edited into a higher one. No update brought it, so the cache goes and the update comes again.
steps[23] = function()
    spoilVersion("9.9.9")
end

steps[24] = function()
    checkVersionDiscarded('holds "9.9.9", newer than both', "that no update brought")
    tour.shot("5-claimed-version")
    accept()
end

-- Case 7: plain files where the updater's folders and the log's folder belong. Each is moved aside, the start goes
-- on from the package (the bundles' folder held the cache), and the log is written again.
local IN_THE_WAY = { "ABAsset", "AB", "CSDll", "local/NEW_ERROR_LOG_FILE_KEY" }

steps[25] = function()
    checkUpdated()
    for _, folder in ipairs(IN_THE_WAY) do
        os.execute(("rm -rf '%s'"):format(inData(folder)))
        write(inData(folder), "the player's " .. folder)
    end
    relaunch()
end

steps[26] = function()
    -- The log's folder is made by the first write into it.
    LogManager.instance:LogInfo("the healing tour writes to the log")
    LogManager.instance:WriteLog(false)
    for _, folder in ipairs(IN_THE_WAY) do
        tour.wait(function() return read(inData(folder .. ".file")) == "the player's " .. folder end, folder .. " moved aside")
        tour.check(tour.logged(folder .. ": this is a file, not a folder; it is moved to "), "the log names " .. folder)
    end
    local days = LogManager.instance.logDataList
    tour.check(#days == 1 and LogManager.instance:GetLogByDataKey(days[0]):find("the healing tour writes to the log"), "the log written again")
    offered("once the bundles' folder was moved aside")
    tour.shot("7-files-moved-aside")
    accept()
end

-- Case 7: a cached version that cannot be read, here a link that leads to itself. The cache goes, as for no version.
steps[27] = function()
    checkUpdated()
    local version = inData("ABAsset/VersionTime.txt")
    os.remove(version)
    os.execute(("ln -s VersionTime.txt '%s'"):format(version))
    restart()
end

steps[28] = function()
    checkVersionDiscarded("VersionTime.txt in the data folder cannot be read", "that cannot be read")
    tour.shot("7-version-unreadable")
    accept()
end

steps[29] = function()
    checkUpdated()
end

steps[step]()
