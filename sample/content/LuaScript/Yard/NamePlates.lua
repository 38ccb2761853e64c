-- Name plates over the people of the yard, and the villager's speech bubble.
local BaseData = require "LuaScript/Datas/BaseData.lua"
local Palette = require "LuaScript/Ui/Palette.lua"
local RichText = require "LuaScript/Ui/RichText.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local WINDOW = "UI/Yard/Plates.prefab"
local INVISIBLE_FROM, FADE_BAND = 36, 11
local BUBBLE_PADDING = 14

local NamePlates = {}
NamePlates.__index = NamePlates

local function part(plate, path, class)
    return LuaManager.GetComponentViaChildPath(plate.Transform, path, class)
end

local function addPlate(self, hud, yard, person)
    local overhead = SceneObject("Overhead").Transform
    overhead.Parent = yard:get(person.id, Transform)
    LuaManager.SetLocalPos(overhead, 0, person.height, 0)

    local plate = hud:getChild("Plate"):Instantiate(hud.Transform)
    hud:AddHudUi(plate, overhead, false)
    hud:SetHudUiAlphaDistance(plate, plate:GetComponent(Widget), INVISIBLE_FROM, FADE_BAND)
    local name = part(plate, "Name", UILabel)
    Ui.setText(name, person.name)
    name.Color = Palette[person.color]
    part(plate, "Pill", UISprite).Width = name.Width + 32
    self.plates[person.id] = plate
end

function NamePlates.new(yard)
    local self = setmetatable({ plates = {} }, NamePlates)
    CameraManager.instance.main_camera = yard.camera
    WinsManager.instance:RealyOpenWin(WINDOW, LayerManager.instance.HUD, nil, function(hud)
        self.hud = hud
        for _, person in ipairs(BaseData:getBaseDataLOAry("YardPeople")) do
            addPlate(self, hud, yard, person)
        end
    end, nil)
    return self
end

-- Shows a rich text over a person's plate for a while.
function NamePlates:say(id, text)
    if not self.hud then
        return
    end
    local talk = part(self.plates[id], "Talk", HUDTalk)
    talk:ShowTalk(RichText.prepare(text))
    local width, height = talk.richLabel:GetWidth(), talk.richLabel:GetHeight()
    talk.uiBg:SetSize(width + 2 * BUBBLE_PADDING, height + 2 * BUBBLE_PADDING)
    LuaManager.SetLocalPos(talk.richLabel.Transform, -width / 2, height + BUBBLE_PADDING, 0)
end

function NamePlates:destroy()
    for _, plate in pairs(self.plates) do
        self.hud:RemoveHudUi(plate, false)
    end
    WinsManager.instance:RealyCloseWin(WINDOW, false, nil)
    CameraManager.instance:InitMainCamera()
end

return NamePlates
