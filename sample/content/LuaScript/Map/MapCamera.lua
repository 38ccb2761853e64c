-- Drags, glides and zooms the map's camera. A cell (x, y) lies at (x, -y / 2) in the world.
local NEAREST, FARTHEST = 4.5, 12
local FRICTION = 5
local FLIGHT_SECONDS = 0.6

local MapCamera = {}
MapCamera.__index = MapCamera

local function clamp(value, low, high)
    return math.max(low, math.min(high, value))
end

-- `place` is { x, y, size }: the middle of the view and half its height. The camera keeps it up to date.
function MapCamera.new(camera, place, mapSize)
    local self = setmetatable({ camera = camera, place = place, mapSize = mapSize, velocity = Vector2.Zero }, MapCamera)
    self:moveTo(place.x, place.y)
    return self
end

function MapCamera:moveTo(x, y)
    local place, transform = self.place, self.camera.Transform
    place.x, place.y = clamp(x, 0, self.mapSize - 1), clamp(y, (1 - self.mapSize) / 2, 0)
    transform.Position = Vector3(place.x, place.y, transform.Position.z)
    self.camera.OrthographicSize = place.size
end

function MapCamera:toWorld(pixel)
    local unit = GeomUtil.ConvertPixelLenToMeter(1, self.place.size, Screen.Height)
    return Vector2(self.place.x + (pixel.x - Screen.Width / 2) * unit, self.place.y + (pixel.y - Screen.Height / 2) * unit)
end

function MapCamera:cellAt(point)
    local cell = GeomUtil.WorldPosToCellPos(point.x, point.y, 1, 0.5)
    return cell.x, cell.y
end

-- The first and last column and row in view.
function MapCamera:range()
    local place = self.place
    local halfWidth = place.size * self.camera.Aspect
    return math.floor(place.x - halfWidth), math.ceil(place.x + halfWidth),
        math.floor(-2 * (place.y + place.size)), math.ceil(-2 * (place.y - place.size))
end

-- Moves the view so that a point of the world lies at a pixel.
function MapCamera:pin(point, pixel)
    local slip = point - self:toWorld(pixel)
    self:moveTo(self.place.x + slip.x, self.place.y + slip.y)
    return slip
end

function MapCamera:zoom(factor, pixel)
    local point = self:toWorld(pixel)
    self.place.size = clamp(self.place.size / factor, NEAREST, FARTHEST)
    self:pin(point, pixel)
end

function MapCamera:stop()
    Tweening.Kill(self.camera)
    self.velocity = Vector2.Zero
end

function MapCamera:press(isDown)
    if isDown then
        self:stop()
    end
    self.held = isDown and self:toWorld(Input.PointerPosition) or nil
end

function MapCamera:flyTo(cell)
    self:stop()
    local from, to = Vector2(self.place.x, self.place.y), Vector2(cell.x, -cell.y / 2)
    Tweening.Number(0, 1, FLIGHT_SECONDS, function(share)
        local point = Vector2.Lerp(from, to, share)
        self:moveTo(point.x, point.y)
    end, self.camera).Settings.Ease = Ease.InOutQuad
end

function MapCamera:pinch()
    local first, second = Input.GetTouch(0).Position, Input.GetTouch(1).Position
    local spread = math.max(1, Vector2.Distance(first, second))
    self:zoom(spread / (self.spread or spread), (first + second) / 2)
    self.spread, self.velocity = spread, Vector2.Zero
end

function MapCamera:update(seconds)
    if self.held and Input.TouchCount > 1 then
        self:pinch()
    elseif self.spread then
        self.spread = nil
        self:press(self.held ~= nil)
    elseif self.held then
        local slip = self:pin(self.held, Input.PointerPosition)
        self.velocity = Vector2.Lerp(self.velocity, slip / math.max(seconds, 0.001), 0.5)
    elseif self.velocity.Length > 0.05 then
        self:moveTo(self.place.x + self.velocity.x * seconds, self.place.y + self.velocity.y * seconds)
        self.velocity = self.velocity * math.exp(-FRICTION * seconds)
    end
end

return MapCamera
