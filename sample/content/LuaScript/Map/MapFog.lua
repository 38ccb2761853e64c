-- Banks of mist. A second camera sees them as grey blots, and a quad before the map's camera makes cloud of its picture.
local SECONDS_TO_LIFT = 2.5
local PIXELS_PER_TEXEL = 4

-- How many columns and rows around its cell a bank hides what stands there.
local HIDES_COLUMNS, HIDES_ROWS = 2.7, 4

local MapFog = {}
MapFog.__index = MapFog

function MapFog.new(root, template)
    local fog = root:Find("Camera/Fog")
    return setmetatable({
        object = fog.SceneObject,
        camera = fog:Find("Camera").SceneObject:GetComponent(Camera),
        veil = fog:Find("Veil").SceneObject:GetComponent(WorldMapFogController),
        parent = root:Find("Mists"),
        template = template,
        banks = {},
    }, MapFog)
end

function MapFog:add(cell)
    local bank = self.template:Instantiate(self.parent):GetComponent(FogElementSetting)
    bank.Transform.Position = Vector3(cell.x, -cell.y / 2, 0)
    self.banks[cell] = bank
end

function MapFog:remove(cell)
    if self.banks[cell] then
        self.banks[cell].SceneObject:Destroy()
        self.banks[cell] = nil
    end
end

-- The bank thins out, and then removes itself.
function MapFog:lift(cell)
    local bank = self.banks[cell]
    if bank then
        bank.delayTime, bank.currDelay = SECONDS_TO_LIFT, SECONDS_TO_LIFT
    end
end

-- The cell of the bank that hides a cell, if one does.
function MapFog:over(x, y)
    for cell, bank in pairs(self.banks) do
        if bank.mValue > 0.5 and ((x - cell.x) / HIDES_COLUMNS) ^ 2 + ((y - cell.y) / HIDES_ROWS) ^ 2 <= 1 then
            return cell
        end
    end
end

function MapFog:fit(mapCamera)
    local width, height = math.ceil(Screen.Width / PIXELS_PER_TEXEL), math.ceil(Screen.Height / PIXELS_PER_TEXEL)
    if not self.target or self.target.Width ~= width or self.target.Height ~= height then
        self:destroy()
        self.target = RenderTarget(width, height)
        self.camera.Target = self.target
    end
    local size, built = mapCamera.OrthographicSize, self.veil.screenMesh.Bounds.Size
    self.camera.OrthographicSize = size
    self.veil.Transform.LocalScale = Vector3(2 * size * mapCamera.Aspect / built.x, 2 * size / built.y, 1)
end

function MapFog:update(mapCamera)
    for cell, bank in pairs(self.banks) do
        if not native.exists(bank) then
            self.banks[cell] = nil
        elseif bank.delayTime > 0 then
            bank.mValue = math.max(0, bank.currDelay / bank.delayTime)
        end
    end
    self:fit(mapCamera)
    self.object:SetActive(next(self.banks) ~= nil)
end

function MapFog:destroy()
    if self.target then
        self.target:Destroy()
    end
end

return MapFog
