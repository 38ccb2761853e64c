-- The sample's screens as a player sees them at the window's size, in English and in Arabic: each is checked for
-- what has gone wrong at some size before, and photographed.
local shell = tour.include("lib/shell.lua")
local City = require "LuaScript/City/City.lua"
local CityView = require "LuaScript/City/CityView.lua"
local Language = require "LuaScript/Ui/Language.lua"
local Siege = require "LuaScript/Siege/Siege.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local CHAT, SETTINGS, SHOWCASE, YARD = "UI/Chat/Chat.prefab", "UI/Settings/Settings.prefab", "UI/Showcase/Showcase.prefab", "UI/Yard/Yard.prefab"
local TOOLTIP, CONFIRM = "UI/Components/ToolTip.prefab", "UI/Components/ConfirmBoxPanel.prefab"
-- Screen pixels to an interface unit, below which text is too small to read.
local LEAST_DENSITY = 0.6

local looks = {}

local press, leave = shell.press, shell.leave

-- The left and right edges of a widget in screen pixels.
local function span(widget)
    local camera, corners = CameraManager.instance.ui_camera, widget.WorldCorners
    return camera:WorldToScreen(corners[0]).x, camera:WorldToScreen(corners[2]).x
end

local function bottomOf(widget)
    return widget.WorldCorners[0].y
end

local function city(name)
    local scene = City.scene
    local camera = scene.view.camera
    tour.check(Screen.Height / CameraManager.instance.ui_root.activeHeight >= LEAST_DENSITY - 0.01, "the interface is large enough to read")
    tour.check(camera.OrthographicSize * camera.Aspect <= CityView.LAND_HALF_WIDTH + 0.01 or camera.OrthographicSize <= scene.view.move.minFov,
        "the city fills the width of the window")
    tour.shot(name .. "-city")

    local hud = shell.window(City.HUD)
    tour.click(scene:get("Sites/Market/Marker"))
    tour.wait(function() return hud:get("Card").ActiveSelf end, "the market's card")
    shell.menu("Settings")
    shell.window(SETTINGS)
    tour.check(not hud:get("Card").ActiveSelf, "a dialog puts the card away")
    tour.shot(name .. "-settings")
    leave(SETTINGS, "Close")
end

local function chat(name)
    shell.menu("Chat")
    local window = shell.window(CHAT)
    tour.wait(function() return #window.rows >= 4 end, "the history")
    tour.click(window:get("OpenTray"))
    tour.frames(2)
    local trayTop = window:get("Tray/Plate", "UISprite").WorldCorners[1].y
    local messages = window:get("Messages", "UIPanel")
    tour.check(bottomOf(messages) >= trayTop - 0.001, "the messages end above the tray")
    local lastRow = window.rows[#window.rows]:GetComponent(Widget)
    tour.wait(function() return bottomOf(lastRow) >= bottomOf(messages) - 0.001 end, "the last message to show whole above the tray")

    tour.click(window:get("Input"))
    tour.type("hi ")
    tour.click(window:get("Emojis/crown"))
    tour.frames(2)
    tour.check(window:get("Preview").ActiveSelf and window:get("Preview/Text"):GetComponentInChildren(UISprite).SpriteName == "crown",
        "the input shows the emoji")
    tour.check(window.input.Label.Transform.LocalScale.x == 0, "the input hides the emoji's tag")
    tour.shot(name .. "-chat-emoji")
    tour.key("Backspace")
    tour.wait(function() return window.input.Value == "hi " end, "a backspace to take the whole emoji")

    Ui.toast(Ui.text("City.txt", "gold", 50))
    local toast = tour.wait(function()
        local widgets = {}
        LuaManager.GetComponentsInChildren(LayerManager.instance.TIPS, Widget, false, widgets)
        for _, widget in ipairs(widgets) do
            if widget.Name == "Toast" then
                return widget
            end
        end
    end, "the toast")
    tour.wait(function() return toast.Alpha == 1 end, "the toast")
    tour.check(toast.WorldCorners[1].y < window:get("Top", "Widget").WorldCorners[0].y, "the toast stays below the top bar")
    tour.shot(name .. "-toast")
    leave(CHAT, "Back")
end

local function tooltip(name)
    shell.menu("Showcase")
    local window = shell.window(SHOWCASE)
    tour.click(window:get("Tab1"))
    tour.click(window:get("Gold"))
    shell.window(TOOLTIP)
    tour.shot(name .. "-tooltip")
    tour.click(window:get("Back"))
    shell.closed(SHOWCASE)
    shell.closed(TOOLTIP)
end

local function yard(name)
    shell.menu("Yard")
    local window = shell.window(YARD)
    local plates = tour.wait(function() return window.plates and window.plates.hud and window.plates.plates end, "the name plates")
    tour.frames(3)
    for id, plate in pairs(plates) do
        local left, right = span(plate.Transform:Find("Pill").SceneObject:GetComponent(UISprite))
        tour.check(left >= 0 and right <= Screen.Width, "the name plate of " .. id .. " is on the screen")
    end
    tour.shot(name .. "-yard")
    leave(YARD, "Back")
end

local function siege(name)
    shell.menu("Siege")
    local hud = shell.window(Siege.HUD)
    tour.expect(hud:get("Header/Label", "UILabel").text, LuaManager.ArabStrTrans(Ui.text("Siege.txt", "heading", Ui.text("Siege.txt", "redhold"))),
        "the siege's heading")
    tour.shot(name .. "-siege")
    press(Siege.HUD, "Back")
    press(CONFIRM, "Ok")
    tour.wait(function() return Ui.windows[Siege.RESULT] end, "the result soon after giving up", 1.5)
    shell.window(Siege.RESULT)
    tour.shot(name .. "-result")
    leave(Siege.RESULT, "Leave")
end

function looks.visit(name)
    shell.login()
    for _, language in ipairs { "en", "ar" } do
        Language.select(language)
        shell.window(shell.HUD)
        local shot = name .. "-" .. language
        city(shot)
        chat(shot)
        tooltip(shot)
        yard(shot)
        siege(shot)
    end
end

return looks
