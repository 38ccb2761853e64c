-- The game server: a refused login, an accepted one, a push, a compressed reply, and a link that is lost and comes back.
local Account = require "LuaScript/Net/Account.lua"
local Connection = require "LuaScript/Net/Connection.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local shell = tour.include("lib/shell.lua")

local TOASTS = "UI/Components/UIFlyWordPanel.prefab"

local function toast(text)
    local label = Ui.windows[TOASTS]:get("Text", "UILabel")
    tour.wait(function() return label.text == text end, "the toast '" .. text .. "'")
end

local function toastGone()
    tour.wait(function() return Ui.windows[TOASTS]:get("Toast", "Widget").Alpha == 0 end, "the toast to fade")
end

local function waitingSign()
    tour.wait(function()
        local panel = Ui.windows[WinsPreFabType.WAITINGPANEL]
        return panel and panel:get("Sign").ActiveSelf
    end, "the waiting panel")
end

local function signIn(name)
    local login = shell.window(shell.LOGIN)
    login.nameInput.Value = name
    tour.click(login:get("Play"))
end

signIn("King")
waitingSign()
tour.shot("waiting")
toast("Only the crown may bear that name.")
shell.closed(WinsPreFabType.WAITINGPANEL)
tour.shot("refused")
toastGone()

signIn("Isolde")
local hud = shell.window(shell.HUD)
shell.closed(WinsPreFabType.WAITINGPANEL)
tour.expect(hud:get("PlayerName", "UILabel").text, "Isolde", "the name on the HUD")
tour.expect(Player.level, 7, "the level that the server gave")
tour.near(ServerTimeManager.instance.curTime / 1000, os.time(), 5, "the server clock")

tour.wait(function() return hud:get("Gold/Label", "UILabel").text == "1000" end, "the gift that the server pushes")
tour.shot("signed-in")

-- The server compresses every body of 1024 bytes or more.
local function ranking()
    local rows, length
    Account.ranking(function(content, reply) rows, length = content, reply.byteLength end)
    tour.wait(function() return rows end, "the ranking")
    tour.check(length >= 1024, "the ranking is long enough to have travelled compressed")
    tour.expect(rows[42].name, "Isolde", "the lord of rank 42")
end
ranking()

Account.hangUp()
toast("The connection was lost. Reconnecting…")
tour.check(not Connection.isOpen(), "the link is closed")
waitingSign()
tour.shot("lost")
toast("Connected again.")
shell.closed(WinsPreFabType.WAITINGPANEL)
tour.shot("restored")
ranking()
tour.expect(Player.gold, 1000, "the gold after the reconnect")
