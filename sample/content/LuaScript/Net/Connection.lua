-- The link to the game server: it is opened once, and from then on opens itself again whenever it is lost.
local Ui = require "LuaScript/Ui/Ui.lua"

local SocketEvent = GameFrameWork.Tavrin.SocketEvent
local socket = GameFrameWork.Tavrin.SocketConnection.instance
local settings = GameSettings.Current

local SECONDS_BEFORE_RETRY = 1
local WAIT_KEY = "Connecting"

local Connection = {}

-- How long a request that wants its reply waits for it. A server that took the request and stays silent past this,
-- frozen or cut off where the link cannot tell, gets a new link, on which the game signs in again.
Connection.replySeconds = 10

local onConnected, retry

-- The deadlines of the requests that wait for their replies, oldest first, by "module_command".
local deadlines = {}

-- False when the package names no server. The sample then plays offline.
function Connection.hasServer()
    return settings.GamePort > 0
end

function Connection.isOpen()
    return socket.connected
end

local function connect()
    if retry then
        retry:Cancel()
    end
    Ui.beginWait(WAIT_KEY)
    socket:Connect(settings.GameHost, settings.GamePort)
end

local function connectSoon()
    Ui.beginWait(WAIT_KEY)
    retry = Timers.After(SECONDS_BEFORE_RETRY, connect, true)
end

local function keyOf(module, command)
    return module .. "_" .. command
end

-- Nothing is answered on a link that has changed.
local function dropDeadlines()
    for _, waiting in pairs(deadlines) do
        for _, deadline in ipairs(waiting) do
            deadline:Cancel()
        end
    end
    deadlines = {}
end

-- The given deadline, or the oldest of the key when the reply could not say which (an error state carries no context).
local function settle(key, deadline)
    local waiting = deadlines[key] or {}
    for index = 1, #waiting do
        if deadline == nil or waiting[index] == deadline then
            table.remove(waiting, index):Cancel()
            return
        end
    end
end

local function giveUp()
    dropDeadlines()
    socket:Disconnect(true, true, SocketEvent.SOCKET_ERROR_LONG_TIME_NO_RECEIVE)
end

-- Replies that still wait for their turn are the server's answers on their way: then the game is behind, not the
-- server, and the deadline starts again.
local function startDeadline()
    local deadline = {}
    local function check()
        if socket.GetResponsesCount > 0 then
            deadline.timer = Timers.After(Connection.replySeconds, check, true)
        else
            giveUp()
        end
    end
    deadline.timer = Timers.After(Connection.replySeconds, check, true)
    function deadline:Cancel()
        self.timer:Cancel()
    end
    return deadline
end

-- Every waiting panel has been closed by the time an event arrives.
local function onSocketEvent(event)
    dropDeadlines()
    if event.type == SocketEvent.CONNECT then
        onConnected()
    elseif event.type == SocketEvent.RE_CONECT_FAIL then
        Ui.confirm(Ui.text("Connection.txt", "unreachable"), connect)
    else
        if event.type == SocketEvent.DISCONNECT then
            Ui.toast(Ui.text("Connection.txt", "lost"))
        end
        connectSoon()
    end
end

-- `connected` runs now or once there is a link, and again after every reconnect.
function Connection.open(connected)
    onConnected = connected
    socket.socketEventHandler = onSocketEvent
    socket.protocolEventHandler = function(event)
        settle(keyOf(event.response.dest, event.response.cmd))
        Ui.toast(Ui.text("Connection.txt", "failed", event.state))
    end
    if socket.connected then
        connected()
    else
        connect()
        GameFrameWork.PingManager.instance:StartGetIp(settings.GameHost)
    end
end

EventManager.instance:AddHandler(GameEventType.ON_APPLICATION_PAUSE, function(_, _, arguments)
    local isPaused, wasAwayTooLong = arguments[0], #arguments > 1 and arguments[1]
    if onConnected and not isPaused and wasAwayTooLong then
        connect()
    end
end)

local Module = {}
Module.__index = Module

-- The commands of one of the server's modules. Make each module once.
function Connection.module(id)
    return setmetatable({ id = id, native = GameLuaCommand(id), pushHandlers = {}, registered = {} }, Module)
end

local function register(self, command)
    if self.registered[command] then
        return
    end
    self.registered[command] = true
    self.native:LuaRegisterHandler(command, function(reply)
        local context = reply.clientData
        if context then
            settle(keyOf(self.id, command), context.deadline)
        end
        local handler = context and context.done or self.pushHandlers[command]
        if self.native:FlyErrorCode(reply.serverData.result, true) and handler then
            handler(reply.serverData.content, reply)
        end
    end)
end

local function request(self, command, data, done, showsWait)
    register(self, command)
    if socket.connected then
        local context = { done = done }
        if done then
            local key = keyOf(self.id, command)
            context.deadline = startDeadline()
            deadlines[key] = deadlines[key] or {}
            table.insert(deadlines[key], context.deadline)
        end
        LuaManager.SimpleInstrSend(self.id, command, data, context, showsWait, 0)
    elseif showsWait and onConnected then
        connect()
    end
end

-- Sends behind the waiting panel. `done` gets the reply's content and its envelope; a refusal shows its text instead.
function Module:ask(command, data, done)
    request(self, command, data, done, true)
end

-- The same without the panel. While there is no link it is dropped.
function Module:send(command, data, done)
    request(self, command, data, done, false)
end

-- Handles what the server sends unasked, and replies that have no `done`.
function Module:onPush(command, handler)
    register(self, command)
    self.pushHandlers[command] = handler
end

return Connection
