-- The global `tour`: what a tour plays the game with. docs/scripting.md describes it.
local services, script, restarts, relaunches, startFailure = ...

local DEFAULT_DEADLINE = 20

local tour = { restarts = restarts, relaunches = relaunches, dataFolder = services.dataFolder, startFailure = startFailure }
rawset(_G, "tour", tour)

-- Waiting ------------------------------------------------------------------------------------------------------------

function tour.frames(count)
    for _ = 1, count or 1 do
        coroutine.yield()
    end
end

function tour.seconds(seconds)
    local finish = Time.Real + seconds
    repeat
        coroutine.yield()
    until Time.Real >= finish
end

-- A deadline is only a last guard. It runs out once both that many seconds and as many frames as a machine at full
-- speed draws in them have passed, so that a busy machine, which draws a few frames a second, is given the frames that
-- the game needs for what the tour waits on.
local FULL_SPEED = 30

function tour.wait(condition, what, seconds)
    seconds = seconds or DEFAULT_DEADLINE
    local deadline, lastFrame = Time.Real + seconds, Time.FrameCount + seconds * FULL_SPEED
    while true do
        local value = condition()
        if value then
            return value
        elseif Time.Real > deadline and Time.FrameCount > lastFrame then
            error(("gave up after %g s waiting for %s"):format(seconds, what or "a condition"), 2)
        end
        coroutine.yield()
    end
end

function tour.find(path, seconds)
    return tour.wait(function() return SceneObject.Find(path) end, ("the object '%s'"):format(path), seconds)
end

function tour.gone(path, seconds)
    tour.wait(function() return not SceneObject.Find(path) end, ("the object '%s' to go"):format(path), seconds)
end

-- Objects are found as soon as they are active, which may be while the loading screen still covers them.
function tour.loaded(seconds)
    tour.wait(function() return not WinsManager.instance:isWindowShowing("UI/GameStart/GameStartContent.prefab") end,
        "the loading screen to close", seconds)
end

function tour.listen(eventType, sender)
    local heard = {}
    EventManager.instance:AddHandler(eventType, function(_, _, arguments)
        heard[#heard + 1] = arguments and native.totable(arguments) or {}
    end, sender)
    return heard
end

-- Collects both heaps in turn, since a value that both hold is freed only once each has let go, then describes the
-- process: managed and Lua heaps in bytes, resident memory in KiB, threads, descriptors, bytes of log files and the
-- reports handed to the crash reporter.
function tour.measure()
    for _ = 1, 3 do
        collectgarbage("collect")
        services.collect()
    end
    collectgarbage("collect")
    local figures = services.process()
    return {
        managed = figures.managed, lua = collectgarbage("count") * 1024, resident = figures.resident,
        threads = figures.threads, descriptors = figures.descriptors, logs = figures.logs, reports = figures.reports,
    }
end

-- Checks -------------------------------------------------------------------------------------------------------------

local function shown(value)
    return type(value) == "string" and ("%q"):format(value) or tostring(value)
end

function tour.check(value, what)
    if not value then
        error("check failed: " .. (what or "the value is " .. tostring(value)), 2)
    end
    return value
end

function tour.expect(actual, expected, what)
    if actual ~= expected then
        error(("%s is %s, expected %s"):format(what or "the value", shown(actual), shown(expected)), 2)
    end
end

function tour.near(actual, expected, tolerance, what)
    if not (math.abs(actual - expected) <= tolerance) then
        error(("%s is %g, expected %g within %g"):format(what or "the value", actual, expected, tolerance), 2)
    end
end

function tour.expectError(text)
    services.expectError(text)
end

function tour.logged(text)
    return services.logged(text)
end

-- Waits a frame first, so that the picture holds what the tour has just changed.
function tour.shot(name)
    tour.frames(1)
    services.screenshot(name)
end

-- Where things are drawn ---------------------------------------------------------------------------------------------

local function centreOfWidget(widget)
    local corners = widget.WorldCorners
    return (corners[0] + corners[2]) * 0.5
end

local function centreOf(object)
    local widget, collider = object:GetComponent(Widget), object:GetComponent(Collider)
    if widget then
        return centreOfWidget(widget)
    elseif collider then
        return object.Transform:TransformPoint(collider.Center)
    end
    local renderer = object:GetComponentInChildren(Renderer)
    widget = object:GetComponentInChildren(Widget)
    return widget and centreOfWidget(widget) or renderer and renderer.Bounds.Center or object.Transform.Position
end

-- A widget is drawn on the layer of the nearest panel that has one.
local function layerOf(object)
    local panel = object:GetComponentInParent(UIPanel)
    while panel and panel.SceneObject.Layer == Layers.Default and panel.ParentPanel do
        panel = panel.ParentPanel
    end
    return (panel and panel.SceneObject or object).Layer
end

local function pointOnScreen(camera, point)
    local at = camera:WorldToViewport(point)
    local isInside = at.x >= 0 and at.x <= 1 and at.y >= 0 and at.y <= 1 and at.z >= camera.Near and at.z <= camera.Far
    return isInside and camera:ViewportToScreen(at)
end

function tour.locate(target)
    if type(target) == "table" then
        return Vector2(target.x, target.y)
    end
    local object = type(target) == "string" and tour.find(target) or native.is(target, Component) and target.SceneObject or target
    local centre, topmost, found = centreOf(object), -math.huge, nil
    local layer = layerOf(object)
    for _, camera in native.each(Camera.All) do
        local point = not camera.Target and camera.Order >= topmost and camera:Sees(layer) and pointOnScreen(camera, centre)
        if point then
            topmost, found = camera.Order, Vector2(point.x, point.y)
        end
    end
    return found or error(("no camera shows '%s'"):format(object.Name), 2)
end

function tour.at(across, up)
    return Vector2(Screen.Width * across, Screen.Height * up)
end

-- Input: each returns once the game has run a frame with it ----------------------------------------------------------

local function send(service, ...)
    services[service](...)
    repeat
        coroutine.yield()
    until services.isInputTaken()
end

function tour.move(target)
    send("pointer", tour.locate(target))
end

function tour.press(target, button)
    if target then
        tour.move(target)
    end
    send("button", button or "Left", true)
end

function tour.release(button)
    send("button", button or "Left", false)
end

function tour.click(target, button)
    tour.press(target, button)
    tour.release(button)
end

function tour.drag(from, to, frames)
    from, to, frames = tour.locate(from), tour.locate(to), frames or 10
    tour.press(from)
    for step = 1, frames do
        tour.move(from + (to - from) * (step / frames))
    end
    tour.release()
end

function tour.wheel(target, notches)
    tour.move(target)
    send("wheel", notches)
end

function tour.touch(id, target, isDown)
    send("touch", id, tour.locate(target), isDown)
end

function tour.type(text)
    send("type", text)
end

function tour.key(...)
    local keys = { ... }
    for i = 1, #keys do
        send("key", keys[i], true)
    end
    for i = #keys, 1, -1 do
        send("key", keys[i], false)
    end
end

function tour.pad(button, isDown)
    send("padButton", button, isDown ~= false)
    if isDown == nil then
        send("padButton", button, false)
    end
end

function tour.sticks(left, right, leftTrigger, rightTrigger)
    send("padAxes", left or Vector2(), right or Vector2(), leftTrigger or 0, rightTrigger or 0)
end

function tour.connectPad(isConnected)
    send("padConnected", isConnected ~= false)
end

function tour.focus(hasFocus)
    send("focus", hasFocus)
end

function tour.lowMemory()
    send("lowMemory")
end

function tour.background(seconds)
    send("background", seconds)
end

-- Starting over: none of these returns -------------------------------------------------------------------------------

local function never()
    return false
end

function tour.restart(action)
    if action then
        action()
    else
        GameManager.instance:RestartGame()
    end
    tour.wait(never, "the soft restart")
end

function tour.exit(action)
    services.expectExit()
    action()
    tour.wait(never, "the process to end")
end

function tour.relaunch()
    GameManager.instance:DllUpdateRestartGame()
    tour.wait(never, "the relaunch")
end

function tour.include(file, ...)
    return services.compile(file)(...)
end

-- Gives true when the tour has returned, and its traceback when it has raised.
local playing = coroutine.create(script)
return function()
    local ok, problem = coroutine.resume(playing, restarts, relaunches)
    if not ok then
        return debug.traceback(playing, tostring(problem))
    end
    return coroutine.status(playing) == "dead"
end
