-- The player's side of the server's account module.
local Connection = require "LuaScript/Net/Connection.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Sound = require "LuaScript/Device/Sound.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local LOGIN, SERVER_TIME, RANKING, HANG_UP, GIFT = 1, 2, 3, 4, 100

local Account = {}

local server = Connection.module(1)

-- Replies do not set the server clock by themselves.
local function setClock(_, reply)
    ServerTimeManager.instance:UpdateTime(reply.serverDoTime)
end

server:onPush(GIFT, function(gift)
    Player.update { gold = Player.gold + gift.gold }
    Sound.play("Chime")
end)

EventManager.instance:AddHandler(GameEventType.GAME_SERVER_TIME_UPDATE, function()
    server:send(SERVER_TIME, nil, setClock)
end)

-- `done` runs once. After a lost link the player is signed in again, and goes on where they were.
function Account.signIn(name, done)
    if not Connection.hasServer() then
        Player.update { name = name }
        return done()
    end
    local isSignedIn = false
    Connection.open(function()
        server:ask(LOGIN, { name = name, resumes = isSignedIn }, function(profile, reply)
            setClock(profile, reply)
            if isSignedIn then
                Ui.toast(Ui.text("Connection.txt", "restored"))
            else
                isSignedIn = true
                Player.update(profile)
                done()
            end
        end)
    end)
end

-- `done` gets a list of { rank, name, power }.
function Account.ranking(done)
    server:ask(RANKING, nil, done)
end

-- Asks the server to drop the link, to show how the game gets it back.
function Account.hangUp()
    server:send(HANG_UP)
end

return Account
