-- The application core: frame calls, events, request texts, the log, the overlays, and both kinds of restart.
local shell = tour.include("lib/shell.lua")

local settings = GameFrameWork.LocalData.instance()
local events = EventManager.instance

local function frameCalls()
    local owner, seconds, lateCalls = {}, 0, 0
    LuaManager.mainTable.AddUpdateFun(function(_, elapsed) seconds = seconds + elapsed end, owner)
    LuaManager.mainTable.AddLateUpdateFun(function() lateCalls = lateCalls + 1 end, owner)
    tour.frames(10)
    LuaManager.mainTable.RemoveUpdateFun(owner)
    LuaManager.mainTable.RemoveLateUpdateFun(owner)
    tour.expect(lateCalls, 10, "the number of late calls")
    tour.check(seconds > 0, "the frame calls carry the frame time")
end

local function eventsBothWays()
    local heard
    local record = events:AddHandler("TOUR_PING", function(own, _, arguments) heard = own .. arguments[0] end, nil, "heard ")
    events:SendEvent("TOUR_PING", nil, "a script")
    events:DelHandler("TOUR_PING", record)
    events:SendEvent("TOUR_PING", nil, "too much")
    tour.expect(heard, "heard a script")

    -- A lone nil is no argument list at all, as a handler of native events gets it.
    local given = {}
    record = events:AddHandler("TOUR_PING", function(_, _, arguments) given[#given + 1] = arguments == nil end)
    events:SendEvent("TOUR_PING", nil, nil)
    events:SendEvent("TOUR_PING", nil, nil, nil)
    events:DelHandler("TOUR_PING", record)
    tour.check(given[1] and not given[2], "a lone nil reaches the handler as nil, two nils as a list")

    -- The native clock asks for a timestamp as soon as the last one is too old.
    local clock, requests = ServerTimeManager.instance, tour.listen(GameEventType.GAME_SERVER_TIME_UPDATE)
    local usualAge = clock.updateTime
    clock.updateTime = 0
    clock:UpdateTime(os.time() * 1000)
    tour.wait(function() return #requests > 0 end, "the request for the server's time")
    clock.updateTime = usualAge
end

local function requestText()
    local data = GameFrameWork.LuaSamePropertyObjectUtil.CopyLuaTableToObj { march = { speeds = { 0.1 + 0.2 } } }
    tour.expect(GameFrameWork.SamePropertyObjectUtil.CopyObjToJson(data):ToString(), '{"march":{"speeds":{"1":0.3}}}')
end

local function errorInTheLog()
    tour.expectError("a deliberate error")
    Timers.After(0, function() error("a deliberate error") end)
    local log = LogManager.instance
    local text = tour.wait(function()
        local days = log.logDataList
        local today = #days > 0 and log:GetLogByDataKey(days[#days - 1])
        return today and today:match("a deliberate error.*")
    end, "the error in the day's log file")
    tour.check(text:find("stack traceback:", 1, true), "the entry has its traceback")
    tour.check(TestLogManager.instance.localErrorDatePath:find(log.logDataList[#log.logDataList - 1], 1, true), "the store writes the newest day file")
end

local function overlays()
    tour.click(shell.window(shell.LOGIN):get("OpenSettings"))
    local window = shell.window("UI/Settings/Settings.prefab")
    tour.click(window:get("FrameRate"))
    tour.check(LuaManager.isShowFPS, "the frame rate is shown")
    tour.seconds(2)
    local start = GameManager.instance.gameStart:GetComponent(GameStart)
    tour.check(start.fps > 0 and start.V3List.Count == start.positionCount, "the overlay samples the frame rate for its graph")
    tour.shot("frame-rate")
    tour.click(window:get("Memory"))
    tour.check(not LuaManager.isShowFPS, "the frame rate is hidden again")
    tour.shot("memory")
end

if tour.relaunches > 0 then
    tour.expect(settings:GetData("tour.core"), "42", "the setting stored by the previous process")
elseif tour.restarts > 0 then
    frameCalls()
    tour.relaunch()
else
    frameCalls()
    eventsBothWays()
    requestText()
    errorInTheLog()
    overlays()
    settings:SetData("tour.core", 42)
    tour.restart(function()
        GameManager.instance:RestartGame()
        tour.shot("restarting")
    end)
end
