-- Feeds a CustomGrid or a HorizonGrid from a sequence, and draws a cell only when it has been given another entry.
local List = {}
List.__index = List

-- `template` is the cell, which the list takes over. `draw(cell, entry)` gets the cell's object.
function List.new(grid, template, draw)
    local self = setmetatable({ grid = grid, drawn = {} }, List)
    grid:RegisterMethod("SetData", function(cells, entries)
        for index, cell in native.each(cells) do
            if self.drawn[cell] ~= entries[index] then
                self.drawn[cell] = entries[index]
                draw(cell.SceneObject, entries[index])
            end
        end
    end)
    grid:initGameObjGrid(template)
    return self
end

function List:show(entries)
    local list = ArrayList()
    for _, entry in ipairs(entries) do
        list:Add(entry)
    end
    self.drawn = {}
    self.grid:ClearData()
    self.grid:SetData(list, true)
end

-- A component of one of a cell's children.
function List.part(cell, path, component)
    return cell.Transform:Find(path):GetComponent(component)
end

return List
