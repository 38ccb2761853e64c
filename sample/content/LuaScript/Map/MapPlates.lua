-- The name under each building of the map.
local Player = require "LuaScript/Datas/Player.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local COLORS = { Home = Color(0.16, 0.38, 0.72, 0.95), Castle = Color(0.62, 0.17, 0.15, 0.95) }
local PLAIN = Color(0.06, 0.09, 0.16, 0.72)
local PADDING = 24

-- In world units below the middle of the cell.
local DROP = 0.62

local MapPlates = {}
MapPlates.__index = MapPlates

function MapPlates.nameOf(site)
    if site.kind == "Home" and Player.name ~= "" then
        return Player.name
    end
    return Ui.text("Map.txt", site.kind == "Castle" and "lord" .. site.lord or site.kind)
end

-- `model` is an inactive plate to copy.
function MapPlates.new(model)
    return setmetatable({ model = model, shown = {}, idle = {} }, MapPlates)
end

function MapPlates:take(site)
    local plate = table.remove(self.idle) or self.model:Instantiate(self.model.Transform.Parent)
    plate:SetActive(true)
    local label, pill = plate:GetComponentInChildren(UILabel), plate:GetComponentInChildren(UISprite)
    Ui.setText(label, self.nameOf(site))
    pill.Width, pill.Color = label.Width + PADDING, COLORS[site.kind] or PLAIN
    return plate
end

function MapPlates:hide(cell)
    self.shown[cell]:SetActive(false)
    table.insert(self.idle, self.shown[cell])
    self.shown[cell] = nil
end

function MapPlates:clear()
    for cell in pairs(self.shown) do
        self:hide(cell)
    end
end

function MapPlates:update(view)
    for cell in pairs(self.shown) do
        if not view.settled[cell] or view.fog:over(cell.x, cell.y) then
            self:hide(cell)
        end
    end
    for cell in pairs(view.settled) do
        if not view.fog:over(cell.x, cell.y) then
            self.shown[cell] = self.shown[cell] or self:take(cell.site)
            local pixel = view.camera.camera:WorldToScreen(Vector3(cell.x, -cell.y / 2 - DROP, 0))
            local place = CameraManager.instance.ui_camera:ScreenToWorld(pixel)
            self.shown[cell].Transform.Position = Vector3(place.x, place.y, 0)
        end
    end
end

return MapPlates
