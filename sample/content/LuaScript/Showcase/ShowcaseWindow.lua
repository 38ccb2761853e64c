-- Three tabs of widgets. What a tab, the gate or a page changes is all in the template, as the items of its UIController.
local List = require "LuaScript/Ui/List.lua"
local Ui = require "LuaScript/Ui/Ui.lua"
local Window = require "LuaScript/Ui/Window.lua"

local HOUSES = { "Sun", "Moon", "Oak", "Wave", "Tower", "Flame" }
local LAST_TAB = 2
local DOT_SIZE = 14

local Showcase = Window.new()

-- Laid out for the whole design height.
Showcase.needsFullHeight = true

local function drawHouse(page, house)
    List.part(page, "Banner/Picture", "UISprite").SpriteName = "banner_" .. house:lower()
    List.part(page, "Name", "XUILocalize"):Text("Heraldry.txt", house)
    List.part(page, "Motto", "XUILocalize"):Text("Heraldry.txt", house .. "Motto")
end

local function createTabs(self)
    for index = 0, LAST_TAB do
        self:onClick("Tab" .. index, function() self.tab.selectedIndex = index end)
    end
    self:get("Swipe", "DragTabEventHandler").onDragTabEvent = function(toTheRight)
        local goesBack = toTheRight ~= XLocalizationManager.instance.isImageOpt
        self.tab.selectedIndex = MathUtil.Clamp(self.tab.selectedIndex + (goesBack and -1 or 1), 0, LAST_TAB)
    end
end

local function createPager(self)
    self.pager = self:get("Houses", "HorizonGrid")
    List.new(self.pager, self:get("Pager/House"), drawHouse):show(HOUSES)
    local sizes = {}
    for index in ipairs(HOUSES) do
        sizes[index] = DOT_SIZE
    end
    local dots = self:get("Dots", "UITableSimple")
    dots:SetSizeList(sizes)
    dots.repositionNow = true
end

local function createButtons(self)
    self.recruits = 0
    self:onClick("Gate", function() self.gate.selectedIndex = 1 - self.gate.selectedIndex end)
    self:onClick("Recruit", function()
        self.recruits = self.recruits + 1
        Ui.toast(Ui.text("Showcase.txt", "recruited", self.recruits))
    end)
end

-- An item that is dropped on another changes places with it.
local function createArmoury(self)
    local slotOf = {}
    local function released(item)
        for other, slot in pairs(slotOf) do
            if other ~= item and slot == item.Parent then
                slotOf[other] = slotOf[item]
                other:SetParent(slotOf[item], false)
            end
        end
        slotOf[item] = item.Parent
    end
    for _, item in native.each(self:get("Armoury"):GetComponentsInChildren(UIDragDropLuaCallItem, true)) do
        slotOf[item.Transform] = item.Transform.Parent
        item:SetLuaReleaseFunc(released)
    end
end

local function createVideo(self)
    local player, callbacks = self:get("Video", "VideoPlayer"), self:get("Video", "CustomMediaPlayerCtrl")
    local replay = self:get("Replay", "ExtendButton")
    callbacks.OnVideoFirstFrameReady = function()
        self:get("Video", "TextureWidget").Texture = player.Texture
        replay:SetButtonEnable(false)
    end
    callbacks.OnEnd = function() replay:SetButtonEnable(true) end
    callbacks.OnVideoError = Ui.toast
    self:onClick("Replay", function() player:Play() end)
end

function Showcase:onCreate()
    local controller = self.native:GetComponent("UIController")
    controller:PrepareAll()
    self.tab, self.gate, self.house = controller:GetController("tab"), controller:GetController("gate"), controller:GetController("house")
    createTabs(self)
    createPager(self)
    createButtons(self)
    createArmoury(self)
    createVideo(self)
end

function Showcase:Update()
    if self.pager then
        self.house.selectedIndex = MathUtil.Round(self.pager:GetPanelPosX() / self.pager.itemMinWidth)
    end
end

function main()
    return Showcase
end
