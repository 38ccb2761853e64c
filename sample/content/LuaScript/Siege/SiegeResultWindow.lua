local Siege = require "LuaScript/Siege/Siege.lua"
local Window = require "LuaScript/Ui/Window.lua"

local TEXTS = "Siege.txt"
local GREYED = Color(3 / 255, 0, 0, 1)

local SiegeResult = Window.new()

function SiegeResult:onCreate()
    self:onClick("Leave", self.onBack)
end

function SiegeResult:onOpen(result)
    self:localize("Title/Label", TEXTS, result.won and "victory" or "defeat")
    self:localize("Verdict", TEXTS, result.won and "won" or "lost")
    self:setText("Standing/Value", result.standing)
    self:setText("Slain/Value", result.slain)
    self:setText("Plunder/Value", result.plunder)
    for star = 1, 3 do
        self:get("Star" .. star .. "/Icon", "UISprite").Color = star <= result.stars and Color.White or GREYED
    end
end

function SiegeResult:onBack()
    if not self.isClosing then
        self:close()
        Siege.leave()
    end
end

function main()
    return SiegeResult
end
