-- Long play for `./bench soak`: sieges to their end, floods of replies, broken replies, script errors in every frame,
-- then soft restarts. Each phase
-- prints "soak-sample PHASE INDEX name=value ..." after full collections, and the benchmark compares its first and last.
-- MOTTE_SOAK_PHASES may name some of the phases, to look at them alone.
local Connection = require "LuaScript/Net/Connection.lua"
local Siege = require "LuaScript/Siege/Siege.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local shell = tour.include("../sample/tours/lib/shell.lua")

local RESTARTS = 50
local SIEGES = 20
local SMALL, LARGE, INVALID = 1000000, 10000, 20000
local SMALL_BATCH, LARGE_BATCH = 20000, 1000
local ERROR_FRAMES = 18000
local SIEGE_TIME_SCALE = 16
local PATIENCE = 300
local FLOOD_MODULE, ASK, VALID, BROKEN = 90, 1, 2, 3

local socket = GameFrameWork.Tavrin.SocketConnection.instance
local phases = os.getenv("MOTTE_SOAK_PHASES") or "sieges replies invalid errors restarts"

local function runs(phase)
    return phases:find(phase, 1, true) ~= nil
end

local function sample(phase, index)
    local figures = tour.measure()
    local words = { "soak-sample", phase, tostring(index) }
    for _, name in ipairs { "managed", "lua", "resident", "threads", "descriptors", "logs", "reports" } do
        words[#words + 1] = ("%s=%.0f"):format(name, figures[name])
    end
    LogManager.instance:LogNormal(table.concat(words, " "))
end

local function rate(name, frames, seconds)
    LogManager.instance:LogNormal(("soak-rate %s %.2f"):format(name, frames / seconds))
end

local function sieges()
    for battle = 1, SIEGES do
        shell.menu("Siege")
        shell.window(Siege.HUD)
        Time.Scale = SIEGE_TIME_SCALE
        tour.wait(function() return Ui.windows[Siege.RESULT] end, "the end of siege " .. battle, PATIENCE)
        tour.click(shell.window(Siege.RESULT):get("Leave"))
        shell.closed(Siege.RESULT)
        tour.gone("Battlefield")
        if battle == 1 or battle == SIEGES then
            sample("sieges", battle)
        end
    end
end

-- The flood server speaks the game's protocol, and the sample's connection signs in again on it.
local function flood()
    socket:Connect("127.0.0.1", tonumber(os.getenv("MOTTE_FLOOD_PORT")))
    tour.wait(function() return socket.connected end, "the flood server")
    shell.closed(WinsPreFabType.WAITINGPANEL)
    return Connection.module(FLOOD_MODULE)
end

local function replies(server)
    local received = 0
    server:onPush(VALID, function() received = received + 1 end)

    -- Handled many times a frame, since the frame's own share would take a million replies many minutes.
    local function pump(kind, count)
        local goal = received + count
        server:send(ASK, { kind = kind, count = count })
        tour.wait(function()
            for _ = 1, 200 do
                if socket.GetResponsesCount == 0 then
                    break
                end
                socket:DispatchResponse()
            end
            return received >= goal
        end, ("%d %s replies"):format(count, kind), PATIENCE)
    end

    -- A batch of each first, so that the figures start from the heaps' working size.
    pump("small", SMALL_BATCH)
    pump("large", LARGE_BATCH)
    sample("replies", 0)
    local smallPerLarge = (SMALL / SMALL_BATCH) / (LARGE / LARGE_BATCH)
    for batch = 1, SMALL / SMALL_BATCH do
        pump("small", SMALL_BATCH)
        if batch % smallPerLarge == 0 then
            pump("large", LARGE_BATCH)
        end
    end
    sample("replies", 1)
end

local function framesIn(seconds)
    local frames, start = 0, Time.Real
    repeat
        coroutine.yield()
        frames = frames + 1
    until Time.Real - start >= seconds
    return frames, Time.Real - start
end

-- Broken bodies, handled at the frame's own pace.
local function invalid(server)
    local broken = 0
    GameFrameWork.AppFrame.instance:RegisterReceiver(FLOOD_MODULE, BROKEN, function(reply)
        tour.check(reply.serverData == nil, "a broken body decodes to nothing")
        broken = broken + 1
    end)
    rate("idle", framesIn(3))
    sample("invalid", 0)
    local frames, start = 0, Time.Real
    server:send(ASK, { kind = "invalid", count = INVALID })
    tour.wait(function()
        frames = frames + 1
        return broken >= INVALID
    end, "the broken replies", PATIENCE)
    rate("invalid", frames, Time.Real - start)
    sample("invalid", 1)
end

-- Ten minutes of play with a misspelt member in two per-frame functions: one in the main table's update list, whose
-- errors the list logs, and one on a timer, whose errors reach the engine.
local function errors()
    local owner = { hud = {} }
    local function misspelt(self) return self.hud:Refesh() end
    tour.expectError("'Refesh'")
    sample("errors", 0)
    LuaManager.mainTable.AddUpdateFun(misspelt, owner)
    local timer = Timers.Every(0, function() misspelt(owner) end)
    local frames, start = 0, Time.Real
    repeat
        coroutine.yield()
        frames = frames + 1
    until frames == ERROR_FRAMES
    rate("errors", frames, Time.Real - start)
    timer:Cancel()
    LuaManager.mainTable.RemoveUpdateFun(owner)
    LogManager.instance:WriteLog()
    sample("errors", 1)
end

shell.login()
if tour.restarts > 0 then
    sample("restarts", tour.restarts)
    if tour.restarts <= RESTARTS then
        tour.restart()
    end
    return
end

if runs("sieges") then
    sieges()
end
if runs("replies") or runs("invalid") then
    local server = flood()
    if runs("replies") then
        replies(server)
    end
    if runs("invalid") then
        invalid(server)
    end
end
if runs("errors") then
    errors()
end
if runs("restarts") then
    tour.restart()
end
