-- The loading screen, stacked script windows, three languages, and an atlas that arrives late.
local shell = tour.include("lib/shell.lua")
local Ui = require "LuaScript/Ui/Ui.lua"

local LOADING = "UI/GameStart/GameStartContent.prefab"
local ALERT = "UI/Alert/GameAlert.prefab"
local CONFIRM = "UI/Components/ConfirmBoxPanel.prefab"
local SETTINGS = "UI/Settings/Settings.prefab"
local HERALDRY = "UI/Heraldry/Heraldry.prefab"

local manager = WinsManager.instance

local function loadingScreen()
    local screen = manager:GetWin(LOADING)
    local start = screen.progress.Value
    tour.wait(function() return screen.progress.Value > start + 0.2 end, "the bar to rise")
    tour.check(screen.versionTxt.text:find(GameVersion.instance.curVersionTime, 1, true), "the version is shown")
    tour.expect(screen.tipBarLabel.label.text, Ui.text("Login.txt", screen.tipBarLabel.key), "the tip")
    tour.shot("loading")

    tour.key("Escape")
    local alert = tour.wait(function() return manager:GetWin(ALERT) end, "the offer to quit")
    tour.shot("loading-quit")
    tour.click(alert.Btn1)
    shell.closed(ALERT)
end

local function stacking()
    local login = shell.window(shell.LOGIN)
    shell.closed(LOADING)
    tour.shot("login")
    tour.click(login:get("OpenSettings"))
    local settings = shell.window(SETTINGS)
    tour.check(not manager:WinIsTopInLayer(shell.LOGIN), "the settings lie over the login window")
    tour.shot("settings")

    manager:ShowWin(shell.LOGIN)
    tour.check(login.native.winDepth > settings.native.winDepth, "the login window is raised")
    tour.click(login:get("OpenSettings"))
    tour.wait(function() return settings.native.winDepth > login.native.winDepth end, "the settings to be raised")

    local loads = tour.listen("WINDOW_LOAD")
    tour.click(settings:get("Close"))
    tour.wait(function() return settings.native.isAlive and settings.panel.Alpha < 1 end, "the closing effect")
    shell.closed(SETTINGS)
    tour.click(login:get("OpenSettings"))
    tour.expect(shell.window(SETTINGS), settings, "the reopened window")
    tour.expect(#loads, 0, "the number of loads for reopening")
end

local function caption(path, child)
    return shell.window(path):get(child, "UILabel").text
end

local function choose(language)
    tour.click(shell.window(SETTINGS):get(language))
end

local function closesOnTheLeft()
    return tour.locate(shell.window(SETTINGS):get("Close")).x < Screen.Width / 2
end

local function languages()
    choose("ChineseSimplified")
    tour.expect(caption(SETTINGS, "Title/Label"), "设置")
    tour.expect(caption(shell.LOGIN, "Play/Label"), "进入王国")
    tour.shot("settings-chinese")

    choose("Arabic")
    tour.expect(caption(SETTINGS, "LanguageRow/Caption"), "ﺔﻐﻠﻟﺍ", "the joined and turned caption")
    tour.check(closesOnTheLeft(), "the window is mirrored")
    tour.shot("settings-arabic")
    tour.click(shell.window(SETTINGS):get("Close"))
    shell.closed(SETTINGS)
    tour.shot("login-arabic")

    local hud = shell.login()
    tour.wait(function() return not manager:HasInstance(shell.LOGIN) end, "the closed login window to be destroyed")
    tour.shot("home-arabic")
    tour.click(hud:get("OpenSettings"))
    choose("English")
    tour.expect(caption(SETTINGS, "Title/Label"), "Settings")
    tour.check(not closesOnTheLeft(), "the window is the right way round again")
    tour.key("Escape")
    shell.closed(SETTINGS)
    tour.shot("home")
end

local function slowAtlas()
    tour.click(shell.window(shell.HUD):get("More"))
    local more = shell.window(shell.MORE)
    tour.shot("more")

    -- As on a slow disk: once the page's template is there, no further bundle is opened.
    local wasSync, opensPerFrame = AssetManager.isSyncLoadAB, AssetManager.maxStartABOneFrame
    local stall = EventManager.instance:AddHandler("WINDOW_LOAD_COMPLEGE", function()
        AssetManager.isSyncLoadAB, AssetManager.maxStartABOneFrame = true, 0
    end)
    tour.click(more:get("Entries/Heraldry"))
    local page = shell.window(HERALDRY)
    local banner = page:get("Sun/Banner", "UISprite")
    tour.wait(function() return page:get("Sun/Banner/Placeholder/sign").Transform.LocalScale.x == 1 end, "the placeholder")
    tour.check(not banner.Atlas:CheckMaterial(), "the banners are still loading")
    tour.shot("heraldry-loading")

    EventManager.instance:DelHandler("WINDOW_LOAD_COMPLEGE", stall)
    AssetManager.isSyncLoadAB, AssetManager.maxStartABOneFrame = wasSync, opensPerFrame
    tour.wait(function() return banner.Atlas:CheckMaterial() and banner.Transform.ChildCount == 0 end, "the banners")
    tour.click(page:get("Oak"))
    tour.shot("heraldry")
    tour.click(page:get("Back"))
    shell.closed(HERALDRY)
end

local function popUps()
    Ui.beginWait("tour")
    local waiting = shell.window(WinsPreFabType.WAITINGPANEL)
    tour.wait(function() return waiting:get("Sign").ActiveSelf end, "the spinner")
    tour.shot("waiting")
    Ui.endWait("tour")

    tour.key("Escape")
    local box = shell.window(CONFIRM)
    tour.shot("confirm")
    tour.click(box:get("Cancel"))
    shell.closed(CONFIRM)
end

loadingScreen()
stacking()
languages()
slowAtlas()
popUps()
