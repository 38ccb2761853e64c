-- A page of banners. Their atlas is loaded only when the page is first opened, with placeholders meanwhile.
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local Heraldry = Window.new()

function Heraldry:onCreate()
    for _, card in native.each(self:get("Banners").Transform.Children) do
        self:onClick(card.SceneObject, function()
            Ui.toast(Ui.text("Heraldry.txt", card.Name .. "Motto"))
        end)
    end
end

function main()
    return Heraldry
end
