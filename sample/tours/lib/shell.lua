-- Getting about the sample's shell: local shell = tour.include("lib/shell.lua")
local Ui = require "LuaScript/Ui/Ui.lua"

local shell = { LOGIN = "UI/Login/Login.prefab", HUD = "UI/Home/Hud.prefab", MORE = "UI/Home/More.prefab" }

-- The script table of a window, once its opening effect is over.
function shell.window(path)
    return tour.wait(function()
        local window = Ui.windows[path]
        return window and window.panel.Alpha == 1 and window
    end, "the window " .. path)
end

function shell.closed(path)
    tour.wait(function() return not WinsManager.instance:isWindowShowing(path) end, path .. " to close")
end

-- Clicks a child of a window once the window is there.
function shell.press(path, button)
    tour.click(shell.window(path):get(button))
end

-- Clicks a button that closes its window, and waits for the close.
function shell.leave(path, button)
    shell.press(path, button)
    shell.closed(path)
end

-- From the start to the home screen. Gives the HUD's table.
function shell.login()
    tour.click(shell.window(shell.LOGIN):get("Play"))
    shell.closed(shell.LOGIN)
    return shell.window(shell.HUD)
end

-- Clicks an entry of the home menu, on the bar or behind "More".
function shell.menu(name)
    local hud = shell.window(shell.HUD)
    if hud:get("Entries").Transform:Find(name) then
        tour.click(hud:get("Entries/" .. name))
    else
        tour.click(hud:get("More"))
        tour.click(shell.window(shell.MORE):get("Entries/" .. name))
    end
end

return shell
