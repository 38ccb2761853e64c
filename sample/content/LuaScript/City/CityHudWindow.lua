-- The city's own buttons, and the card of what the player has chosen. Its data is the city's scene.
local Window = require "LuaScript/Ui/Window.lua"

-- A window on one of these layers covers the card, which would otherwise show through beside a dialog.
local COVERING = { "MENU", "UI", "TOP_UI", "EFFECT", "GUIDE" }

local CityHud = Window.new()

local function covers(layer)
    for _, name in ipairs(COVERING) do
        if layer == LayerManager.instance[name] then
            return true
        end
    end
    return false
end

function CityHud:onCreate()
    self:onClick("Daylight", function() self.data:toggleNight() end)
    self:onClick("Guide", function() self.data:guide() end)
    self:onClick("Action", function() self.data.card.action() end)
    self:onClick("Dismiss", self.dismiss)
end

function CityHud:onOpen(scene)
    self:listen(scene.CHANGED, self.refresh)
    self:listen("WINDOW_OPEN", self.onWindowOpen)
    self:refresh()
end

function CityHud:dismiss()
    self.data:show(nil)
end

function CityHud:onWindowOpen(arguments)
    local window = WinsManager.instance:GetWin(arguments[0])
    if self.data.card and window and covers(window.layerType) then
        self:dismiss()
    end
end

function CityHud:refresh()
    local card = self.data.card
    self:get("Daylight/Icon", "UISprite").SpriteName = self.data.isNight and "icon_sun" or "icon_moon"
    self:get("Card"):SetActive(card ~= nil)
    self.onBack = card and self.dismiss
    if card then
        self:localize("Card/Title", "City.txt", card.title)
        self:localize("Card/Text", "City.txt", card.text, card.value)
        self:localize("Action/Label", "City.txt", card.button)
    end
end

function main()
    return CityHud
end
