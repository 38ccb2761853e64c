-- The city's camera. SceneMove drags and zooms it; its tilted parent is scaled so that the ground keeps up with the pointer.
local Data = require "LuaScript/Defaults/DefaultGlobalData.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local FOCUS_SECONDS = 0.45
local CLICK_SLOP_PIXELS = 8
local SPOTLIGHT_MARGIN = Vector3(1.4, 3.2, 0)
-- The camera's range in its parent's units at the widest view, and how it grows as the view narrows. SceneMove widens
-- its limits by a fixed share of the zoom in these units, which the scaled parent would make far too wide.
local RANGE = { minX = -3, maxX = 3, minY = -1.9, maxY = 0.3 }
local WIDENING = { minX = -1 / 12.5, maxX = 1 / 7.5, minY = -1 / 8.5, maxY = 1 / 8.5 }
local MOVE_WIDENING = { minX = -1 / 2.5, maxX = 1 / 1.5, minY = -1, maxY = 1 }
-- How far the land reaches either side of the middle, in the camera's units. A wide window comes closer rather than
-- show fog beyond it.
local LAND_HALF_WIDTH = 19

local View = { LAND_HALF_WIDTH = LAND_HALF_WIDTH }
View.__index = View

function View.new(scene)
    local camera = scene:get("Rig/CityCamera", Camera)
    local self = setmetatable({
        camera = camera,
        move = camera:GetComponent(SceneMove),
        layers = camera.LayerMask,
        mask = scene:get("Spotlight/Mask", GuideMask),
        pressedAt = Input.PointerPosition,
        farthest = camera.OrthographicSize,
    }, View)
    self:fit()
    return self
end

-- Sizes the view to the window once, and again whenever its shape changes.
function View:fit()
    local aspect = Screen.Width / math.max(Screen.Height, 1)
    if aspect ~= self.aspect then
        self.aspect = aspect
        self.camera.OrthographicSize = MathUtil.Clamp(LAND_HALF_WIDTH / aspect, self.move.minFov, self.farthest)
    end
end

local function isUnderPage()
    for _, window in pairs(Ui.windows) do
        if window.native.isShow and window.panel.Alpha == 1 and window.native:getChild("Page") then
            return true
        end
    end
    return false
end

-- Sets SceneMove's limits so that, once it has widened them for the present zoom, they are the city's.
function View:keepInRange()
    local move = self.move
    local zoom = move.maxField - self.camera.OrthographicSize
    for side, limit in pairs(RANGE) do
        move[side] = limit + zoom * (WIDENING[side] - MOVE_WIDENING[side])
    end
end

function View:update()
    self:fit()
    self:keepInRange()
    self.camera.LayerMask = isUnderPage() and 0 or self.layers
    -- The wheel belongs to the interface while the pointer is over it.
    self.move.lastview = Input.Wheel ~= 0 and EventCamera.IsOverUI and -1 or 0
    if Input.PointerWentDown() then
        self.pressedAt = Input.PointerPosition
    end
    Data.CityData.isMove = SceneMove.isMove and Vector2.Distance(self.pressedAt, Input.PointerPosition) > CLICK_SLOP_PIXELS
end

-- Glides until a point of the city is in the middle, and with a size zooms to it. Gives the tween.
function View:focus(point, size)
    local camera = self.camera
    local from, fromSize = camera.Transform.LocalPosition, camera.OrthographicSize
    local to = camera.Transform.Parent:InverseTransformPoint(point)
    to.z = from.z
    self.move.isMoveEnd = true
    Tweening.Kill(camera, true)
    return Tweening.Number(0, 1, FOCUS_SECONDS, function(share)
        camera.Transform.LocalPosition = Vector3.Lerp(from, to, share)
        if size then
            camera.OrthographicSize = MathUtil.Lerp(fromSize, size, share)
        end
    end, camera)
end

-- Holds the camera close over a point, until release().
function View:hold(point, size)
    Tweening.Kill(self.camera, true)
    self.freeSize = self.camera.OrthographicSize
    self.move.Enabled = false
    self:focus(point, size)
end

function View:release(point)
    self:focus(point, self.freeSize).Settings.Completed = function() self.move.Enabled = true end
end

-- Shades everything but a site's box and its marker; nil takes the shade away.
function View:spotlight(box)
    local space = self.mask.Transform.Parent
    space.SceneObject:SetActive(box ~= nil)
    if box then
        local centre = space:InverseTransformPoint(box.Transform:TransformPoint(box.Center) + Vector3.Up)
        local size = (Vector3(box.Size.x, space:InverseTransformDirection(box.Size).y, 0) + SPOTLIGHT_MARGIN) / space.LocalScale.x
        self.mask:SetPosAndSize(centre.x, centre.y, size.x, size.y)
    end
end

return View
