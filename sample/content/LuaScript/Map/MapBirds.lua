-- A flock that crosses the view, and sets out anew whenever it has left it.
local FORMATION = { { 0, 0 }, { -0.45, 0.25 }, { -0.5, -0.22 }, { -0.95, 0.5 }, { -1.05, -0.4 } }
local SPEED = 0.8
local LENGTH = 1.5

local MapBirds = {}
MapBirds.__index = MapBirds

function MapBirds.new(sky, atlas)
    local birds = {}
    for index in ipairs(FORMATION) do
        local bird = atlas.templates.Bird:Instantiate(sky):GetComponent(BirdEffectQuadSprite)
        bird.TexturePackPrefab, bird.SpriteNames = atlas.templates.Features.Root, atlas.chart.pictures.Bird.frames
        bird.FPS, bird.color = 8 + index, Color(1, 0.98, 0.92, 0.95)
        birds[index] = bird
    end
    return setmetatable({ sky = sky, birds = birds, heading = -1, x = math.huge, y = 0 }, MapBirds)
end

function MapBirds:setOut(place, reach)
    self.heading = -self.heading
    self.x, self.y = place.x - self.heading * reach, place.y + (math.random() - 0.5) * place.size
    for index, bird in ipairs(self.birds) do
        bird.Transform.LocalPosition = Vector3(FORMATION[index][1] * self.heading, FORMATION[index][2], 0)
        bird.IsResve = self.heading < 0
        bird:ReInit()
    end
end

function MapBirds:update(seconds, place, aspect)
    local reach = place.size * aspect + LENGTH
    if math.abs(self.x - place.x) > reach + 1 or math.abs(self.y - place.y) > place.size + LENGTH then
        self:setOut(place, reach)
    end
    self.x, self.y = self.x + self.heading * SPEED * seconds, self.y + SPEED / 5 * seconds
    self.sky.Position = Vector3(self.x, self.y, self.sky.Position.z)
end

return MapBirds
