-- The base of every script window. It fades in and out, pops its child "Body", and closes on a child named "Close" or "Back".
--
-- A window may define: onCreate(), onOpen(data), onShown() (the opening effect is over), onClose(), onLocalize(),
-- onBack() (the back key) and Update(milliseconds). One that sets destroyOnClose is destroyed once it has closed, where
-- a closed window is otherwise kept hidden for its keep time with all that it shows: for a window that does not come
-- back, such as the login's full-screen picture.
local Sound = require "LuaScript/Device/Sound.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local SMALL = Vector3(0.9, 0.9, 1)

local Window = { fadeSeconds = 0.18 }
Window.__index = Window

function Window.new()
    return setmetatable({ listeners = {} }, Window)
end

-- A child by its name, or by a path that starts with one. With a component's name, that component of it.
function Window:get(path, component)
    local name, rest = path:match("^([^/]+)/?(.*)$")
    local child = self.native:getChild(name)
    if child and rest ~= "" then
        local found = child.Transform:Find(rest)
        child = found and found.SceneObject
    end
    if not child then
        error(self.native.luaPath .. ": the window has no child '" .. path .. "'", 2)
    end
    return component and child:GetComponent(component) or child
end

function Window:setText(path, text)
    Ui.setText(self:get(path, "UILabel"), text)
end

-- Shows a table text in a label that has an XUILocalize, which keeps it in the current language.
function Window:localize(path, file, key, ...)
    local localized = self:get(path, "XUILocalize")
    localized.fileName = file
    localized:ChangeKeyAndReplace(key, Ui.parameters(...))
end

-- `target` is a child's path or an object. The handler gets the window's table.
function Window:onClick(target, handler)
    UIEventListener.Get(type(target) == "string" and self:get(target) or target).onClick = function()
        if not self.isClosing then
            Sound.play("Click")
            handler(self)
        end
    end
end

-- Listens to an event until the window closes, so it belongs in onOpen. The handler gets the table and the event's arguments.
-- Some events reach only those who name their `sender`.
function Window:listen(event, handler, sender)
    self.listeners[event] = self.listeners[event] or EventManager.instance:AddHandler(event, function(_, _, arguments)
        handler(self, arguments)
    end, sender)
end

function Window:close()
    if not self.isClosing then
        Ui.close(self.native.winName)
    end
end

local function call(self, hook, ...)
    if self[hook] then
        self[hook](self, ...)
    end
end

local function fade(self, alpha, scale, ease)
    local panel, body = self.panel, self.native:getChild("Body")
    Tweening.Kill(panel)
    if body then
        Tweening.Kill(body.Transform)
        Tweening.Scale(body.Transform, scale, self.fadeSeconds).Settings.Ease = ease
    end
    return Tweening.Number(panel.Alpha, alpha, self.fadeSeconds, function(value) panel.Alpha = value end, panel)
end

local function hideForOpening(self)
    self.panel.Alpha = 0
    local body = self.native:getChild("Body")
    if body then
        body.Transform.LocalScale = SMALL
    end
end

-- The steps below are called by LuaWindows.

function Window:Awake(window)
    self.native = window
    self.panel = window.SceneObject:GetComponent("UIPanel")
    window.delayClose = self.fadeSeconds
    window.openForzen = self.fadeSeconds
    hideForOpening(self)
end

function Window:StartWindow(window)
    for _, name in ipairs { "Close", "Back" } do
        if window:getChild(name) then
            self.onBack = self.onBack or self.close
            self:onClick(name, self.onBack)
        end
    end
    call(self, "onCreate")
    return window.winId
end

function Window:OpenWins(data)
    self.data, self.isClosing = data, false
    Ui.windows[self.native.winName] = self
    fade(self, 1, Vector3.One, Ease.OutBack).Settings.Completed = function()
        self.native:OpenWinsEffectComplete()
        call(self, "onShown")
    end
    call(self, "onOpen", data)
end

function Window:DelayRemove()
    self.isClosing = true
    fade(self, 0, SMALL, Ease.InQuad)
end

function Window:Remove()
    Ui.windows[self.native.winName] = nil
    for event, record in pairs(self.listeners) do
        EventManager.instance:DelHandler(event, record)
    end
    self.listeners = {}
    Tweening.Kill(self.panel)
    hideForOpening(self)
    call(self, "onClose")
    if self.destroyOnClose then
        local window, manager = self.native, WinsManager.instance
        -- Once the close is over, which goes on to hide what this destroys; unless the window has been destroyed and
        -- made again in the meantime, as a change of language does.
        Timers.After(0, function()
            if manager:GetWin(window.winName) == window and not window.isAlive then
                manager:KillWin(window)
            end
        end, true)
    end
end

function Window:OnLocalize()
    call(self, "onLocalize")
end

return Window
