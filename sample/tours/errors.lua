-- A developer's run: a script error of every frame shows in a bar at the bottom of the window, with where it was
-- raised, what it says and how many times, until a click dismisses it.
-- run: developer
local shell = tour.include("lib/shell.lua")

local LINE = "UI Root/Layer_TIPS/ScriptErrorLine"

local function label(name)
    return SceneObject.Find(LINE .. "/Bar/" .. name):GetComponent(UILabel).text
end

local function times()
    return tonumber((label("Times"):gsub("%D", ""))) or 1
end

local function showing()
    local line = SceneObject.Find(LINE)
    return line and line.ActiveSelf
end

shell.login()
tour.expectError("'Refesh'")
tour.expectError("local 'gate'")

local owner = { hud = {} }
local function refresh(self)
    self.hud:Refesh()
end
LuaManager.mainTable.AddUpdateFun(refresh, owner)
tour.wait(function() return showing() and times() >= 60 end, "the line to count 60 errors")
tour.check(label("Place"):find("errors.lua:%d+$") ~= nil, "the line names the file and line: " .. label("Place"))
tour.expect(label("Message"), "attempt to call method 'Refesh' (a nil value)", "the line's message")
tour.shot("error-line")

tour.click(SceneObject.Find(LINE .. "/Bar"))
tour.wait(function() return not showing() end, "the line to be dismissed")
tour.frames(30)
tour.check(not showing(), "the dismissed error does not bring the line back")

-- A new error does, with a count of its own.
Timers.After(0, function() local gate = nil; return gate.door end)
tour.wait(showing, "the line of a new error")
tour.expect(label("Message"), "attempt to index local 'gate' (a nil value)", "the new error's message")
tour.expect(label("Times"), "", "a first error's count")
LuaManager.mainTable.RemoveUpdateFun(owner)
