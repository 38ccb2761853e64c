local Siege = require "LuaScript/Siege/Siege.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local TEXTS = "Siege.txt"
local ORDERS = { Catapult = "catapult", Strike = "strike" }

local SiegeHud = Window.new()

function SiegeHud:onCreate()
    for button, order in pairs(ORDERS) do
        self:onClick(button, function() self.battle:give(order) end)
    end
    self:onClick("Zoom", function() self.battle:toggleZoom() end)
    self:onClick("Speed", function() self.battle:toggleSpeed() end)
end

function SiegeHud:onOpen(battle)
    self.battle, self.captions = battle, {}
    self:localize("Header/Label", TEXTS, "heading", Siege.foeName())
    self:Update()
end

function SiegeHud:onClose()
    self.battle, self.data = nil, nil
end

function SiegeHud:onBack()
    local battle = self.battle
    if battle.won == nil then
        Ui.confirm(Ui.text(TEXTS, "retreat"), function() battle:retreat() end)
    end
end

-- Laying a text out is too costly for every frame.
function SiegeHud:caption(name, key, number)
    local caption = key .. (number or "")
    if self.captions[name] ~= caption then
        self.captions[name] = caption
        self:localize(name .. "/Label", TEXTS, key, number)
    end
end

function SiegeHud:showSide(gauge, side)
    local standing = self.battle:standing(self.battle[side])
    self:get(gauge, "ProgressBar").Value = standing / self.battle.mustered[side]
    self:caption(gauge, side, standing)
end

function SiegeHud:Update()
    local battle = self.battle
    if not battle or not native.exists(battle.root) then
        return
    end
    self:showSide("Attackers", "attackers")
    self:showSide("Defenders", "defenders")

    local objective = battle.ogre.native.isCanAttack and not battle.ogre.native.isDead and "ogre" or "gate"
    self:get("Objective", "ProgressBar").Value = battle[objective]:health()
    self:caption("Objective", objective)

    for button, order in pairs(ORDERS) do
        self:get(button .. "/Wait", "UISprite").FillAmount = battle:wait(order)
    end
    self:get("Zoom/Icon", "UISprite").SpriteName = battle.isClose and "icon_minus" or "icon_plus"
    self:caption("Speed", "speed", Time.Scale)
    self:get("Orders"):SetActive(battle.won == nil)
end

function main()
    return SiegeHud
end
