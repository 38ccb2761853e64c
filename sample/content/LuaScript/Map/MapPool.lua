-- Quads of one kind that are out of view and wait to be used again.
local MapPool = {}
MapPool.__index = MapPool

-- `make` gives a batch of inactive objects, each with a `component`.
function MapPool.new(parent, component, make)
    return setmetatable({ parent = parent, component = component, make = make, idle = {}, made = 0 }, MapPool)
end

function MapPool:take()
    if #self.idle == 0 then
        for _, object in native.each(self.make()) do
            object.Transform:SetParent(self.parent, false)
            table.insert(self.idle, object:GetComponent(self.component))
            self.made = self.made + 1
        end
    end
    return table.remove(self.idle)
end

function MapPool:give(quad)
    quad.SceneObject:SetActive(false)
    table.insert(self.idle, quad)
end

return MapPool
