-- The desktop as a device: reports, crash files, native messages, the render size and sound.
local Sound = require "LuaScript/Device/Sound.lua"
local shell = tour.include("lib/shell.lua")

local SETTINGS = "UI/Settings/Settings.prefab"

local function collectedSteps()
    local transfer = HttpTransfer.Get(GameSettings.Current.CollectorAddress .. "received")
    tour.wait(function() return transfer.IsDone end, "the collector's answer")
    local steps = {}
    for _, form in ipairs(cjson.decode(transfer.Text)) do
        if form.dataType == "16" then
            table.insert(steps, cjson.decode(form.info).progress)
        end
    end
    return table.concat(steps)
end

local function startUpSteps()
    local steps = tour.wait(function() return collectedSteps():match(".*5") end, "the last start-up step")
    -- Step 3 stands for any progress in between.
    tour.expect((steps:gsub("3", "")), "02145", "the order of the start-up steps")
end

local function crashReport()
    tour.expectError("the keep is on fire")
    Timers.After(0, function() error("the keep is on fire") end)
    tour.wait(function()
        local files = io.popen(("cat '%s'/CrashReports/*.json 2>/dev/null"):format(tour.dataFolder))
        local text = files:read("*a")
        files:close()
        return text:find("the keep is on fire", 1, true) and text:find('"Appversion"', 1, true)
    end, "the crash report")
end

local function nativeMessages()
    local bridge = AndroidBright.instance
    local copies = tour.listen(GameEventType.WRITE_FILE_FROM_STEAMINGASSEET)
    bridge:CopyFileByStreamingAsset(bridge:GetAllFileFromAssets("")[0], tour.dataFolder .. "/copied", -1)
    local message = tour.wait(function() return copies[1] end, "the end of the copy")
    tour.expect(cjson.decode(message[2]).errorMessage, "", "the copy's error")

    local errors = tour.listen("SDK_Event_Error_Type", bridge)
    bridge:CallSDKHandler("login", "")
    tour.expect(#errors, 1, "the number of errors from a store that a desktop does not have")
end

local function sounds(login)
    local engine = SoundEngineManager.instance.soundObject:GetComponent(SoundInitializer)
    tour.check(engine:IsPlaying(Sound.theme), "the theme is playing")

    -- Playing ids count up, so the button's sound is the one between these two.
    local before = Sound.play("Chime")
    tour.click(login:get("OpenSettings"))
    tour.expect(Sound.play("Chime"), before + 2, "the playing id after a button's sound")

    local settings = shell.window(SETTINGS)
    local slider = settings:get("Volume", "Slider")
    tour.drag(slider.Thumb, slider)
    tour.near(slider.Value, 0.5, 0.02, "the slider")
    tour.check(engine:GetParameter("Volume") > slider.Value, "the parameter is still on its ramp")
    tour.wait(function() return engine:GetParameter("Volume") == slider.Value end, "the parameter to follow the slider")
    tour.shot("volume")
    return settings
end

local function lowerResolution(settings)
    local longerEdge = math.max(Screen.Width, Screen.Height)
    local cap = math.floor(longerEdge / 2)
    PlatformManager.instance.curMaxScreenSize = cap
    tour.expect(math.max(Screen.Width, Screen.Height), cap, "the longer edge of the picture")
    tour.expect(math.max(Screen.WindowWidth, Screen.WindowHeight), longerEdge, "the longer edge of the window")
    tour.shot("half-resolution")
    tour.click(settings:get("Close"))
    shell.closed(SETTINGS)
end

local login = shell.window(shell.LOGIN)
startUpSteps()
crashReport()
nativeMessages()
lowerResolution(sounds(login))
