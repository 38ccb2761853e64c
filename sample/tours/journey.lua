-- A player's first visit with the mouse: install, update, login, city, chat, map, siege, another language, a restart, quit.
-- server: 1.0.1
local shell = tour.include("lib/shell.lua")
local update = tour.include("lib/update.lua")
local Chat = require "LuaScript/Chat/Chat.lua"
local City = require "LuaScript/City/City.lua"
local Language = require "LuaScript/Ui/Language.lua"
local Siege = require "LuaScript/Siege/Siege.lua"
local WorldMap = require "LuaScript/Map/WorldMap.lua"

local CHAT, SETTINGS, CONFIRM = "UI/Chat/Chat.prefab", "UI/Settings/Settings.prefab", "UI/Components/ConfirmBoxPanel.prefab"
local PATIENCE = 120

local press, leave = shell.press, shell.leave

local function install()
    tour.expect(GameVersion.instance.curVersionTime, "1.0.0", "the installed version")
    update.accept()
end

local function chat()
    local greeting = "Greetings from a new lord"
    shell.menu("Chat")
    press(CHAT, "Input")
    tour.type(greeting)
    press(CHAT, "Send")
    tour.wait(function()
        for _, message in ipairs(Chat.messages) do
            if message.isOwn and message.text:find(greeting, 1, true) then
                return true
            end
        end
    end, "the greeting to come back")
    tour.shot("chat")
    leave(CHAT, "Back")
end

local function pickCastle()
    shell.menu("Map")
    local view = shell.window(WorldMap.WINDOW).view
    local castle = tour.wait(function()
        local cell = view.cells:get(603, 593)
        return cell and cell.site and cell
    end, "the enemy castle")
    tour.click(view.camera.camera:WorldToScreen(Vector3(castle.x, -castle.y / 2, 0)))
    tour.shot("map")
end

local function besiege()
    press(WorldMap.WINDOW, "Action")
    tour.check(shell.window(Siege.HUD):get("Header/Label", "UILabel").text:find("Thornwall", 1, true), "the siege names the castle attacked")
    press(Siege.HUD, "Speed")
    tour.wait(function() return next(Siege.battle.missiles.fired) end, "the first arrows", PATIENCE)
    tour.shot("siege")
    press(Siege.HUD, "Back")
    press(CONFIRM, "Ok")
    leave(Siege.RESULT, "Leave")
end

local function play()
    tour.expect(GameVersion.instance.curVersionTime, "1.0.1", "the version after the update")
    shell.login()
    shell.window(City.HUD)
    tour.shot("city")
    chat()
    pickCastle()
    besiege()
    leave(WorldMap.WINDOW, "Back")
    shell.menu("Settings")
    press(SETTINGS, "ChineseSimplified")
    leave(SETTINGS, "Close")
    tour.restart()
end

local function checkLogFiles()
    local log = LogManager.instance
    log:WriteLog(true)
    for _, day in native.each(log.logDataList) do
        local text = log:GetLogByDataKey(day) or ""
        tour.check(not text:find("Exception") and not text:find("stack traceback:", 1, true), "no error in the log file:\n" .. text)
    end
end

local function returnAndQuit()
    shell.login()
    tour.expect(Language.current(), "zh-CN", "the language after the restart")
    tour.shot("city-chinese")
    shell.menu("Settings")
    press(SETTINGS, "Quit")
    checkLogFiles()
    tour.exit(function() press(CONFIRM, "Ok") end)
end

local starts = { [0] = install, play, returnAndQuit }
starts[tour.restarts]()
