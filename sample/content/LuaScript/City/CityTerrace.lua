-- Scrubbing the terrace's floor.
local Sound = require "LuaScript/Device/Sound.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local BRUSH = 0.15
local CLOSE_UP = 3.6
local X_AXIS, Z_AXIS = 0, 2
-- The manager blurs and measures only while it paints, so the brush rests on its last spot for a moment.
local LINGER_SECONDS = 0.25

local Terrace = {}
Terrace.__index = Terrace

function Terrace.new(scene)
    local cleaning = scene:get("Floor", CleaningManager)
    local bounds = cleaning:GetComponent(MeshRenderer).Bounds
    local self = setmetatable({ scene = scene, cleaning = cleaning, bounds = bounds, paintsUntil = 0 }, Terrace)
    cleaning:SetFloorBounds(bounds.Min, bounds.Size.x, bounds.Size.z, X_AXIS, Z_AXIS)
    cleaning:EnsureInitialised()
    cleaning.OnProgressChanged = function() self:showProgress() end
    cleaning.OnCleaningCompleted = function() self:finish() end
    return self
end

function Terrace:open()
    local scene, marker = self.scene, self.scene:get("Sites/Terrace/Marker")
    self.card = {
        title = "Terrace",
        text = "scrubText",
        button = "startOver",
        action = function() self.cleaning:ResetProgress() end,
        dismissed = function()
            self.card = nil
            marker:SetActive(true)
            scene.view:release(self.bounds.Center)
        end,
    }
    marker:SetActive(false)
    scene:show(self.card)
    scene.view:hold(self.bounds.Center, CLOSE_UP)
    self:showProgress()
end

function Terrace:showProgress()
    if self.card then
        self.card.value = math.floor(self.cleaning.Progress * 100 + 0.5)
        self.scene:announce()
    end
end

-- The last specks go by themselves.
function Terrace:finish()
    self.cleaning:GetMaskRT():Clear(Color.White)
    self.cleaning:SaveProgress()
    self.cleaning:LoadProgress()
    self.scene:sparkle("Terrace")
    Sound.play("Chime")
    Ui.toast(Ui.text("City.txt", "scrubbed"))
end

function Terrace:spotUnderPointer()
    local ray, bounds = self.scene.view.camera:ScreenRay(Input.PointerPosition), self.bounds
    local point = ray:PointAt((bounds.Center.y - ray.Origin.y) / ray.Direction.y) - bounds.Min
    return Vector2(point.x / bounds.Size.x, point.z / bounds.Size.z)
end

function Terrace:update()
    if not self.card then
        return
    end
    if Input.IsPointerHeld() and not EventCamera.IsOverUI then
        local spot = self:spotUnderPointer()
        local from = self.isStroking and self.spot or spot
        local stamps = math.max(1, math.ceil(Vector2.Distance(from, spot) / (BRUSH / 2)))
        for stamp = 1, stamps do
            self.cleaning:PaintBrush(Vector2.Lerp(from, spot, stamp / stamps), BRUSH)
        end
        self.spot, self.isStroking, self.paintsUntil = spot, true, Time.Now + LINGER_SECONDS
    else
        self.isStroking = false
        if Time.Now < self.paintsUntil then
            self.cleaning:PaintBrush(self.spot, BRUSH)
        end
    end
end

return Terrace
