-- A page of banners. Their atlas is loaded only when the page is first opened, with placeholders meanwhile.
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local Heraldry = Window.new()

-- Laid out for the whole design height.
Heraldry.needsFullHeight = true

function Heraldry:onCreate()
    for _, button in native.each(self:get("Banners"):GetComponentsInChildren(Button)) do
        self:onClick(button.SceneObject, function()
            Ui.toast(Ui.text("Heraldry.txt", button.SceneObject.Name .. "Motto"))
        end)
    end
end

function main()
    return Heraldry
end
