-- The realm's chat channel. It keeps the messages, so that they outlive the window.
local Connection = require "LuaScript/Net/Connection.lua"
local Player = require "LuaScript/Datas/Player.lua"

local JOIN, SAY, MESSAGE = 1, 2, 100

-- A message is { name, text, isOwn }. MESSAGE_ADDED carries the new one.
local Chat = { MESSAGE_ADDED = "CHAT_MESSAGE_ADDED", MOST_KEPT = 50, messages = {} }

local server = Connection.module(8)
local hasJoined = false

local function add(message)
    table.insert(Chat.messages, message)
    if #Chat.messages > Chat.MOST_KEPT then
        table.remove(Chat.messages, 1)
    end
    EventManager.instance:SendEvent(Chat.MESSAGE_ADDED, nil, message)
end

server:onPush(MESSAGE, add)

-- Fetches what was said before the player came, unless that has been done.
function Chat.join()
    if not hasJoined then
        server:send(JOIN, nil, function(history)
            for _, message in ipairs(hasJoined and {} or history) do
                add(message)
            end
            hasJoined = true
        end)
    end
end

function Chat.say(text)
    if Connection.hasServer() then
        server:send(SAY, { text = text }, add)
    else
        add { name = Player.name, text = text, isOwn = true }
    end
end

return Chat
