-- The functions that run once a frame, each for the table that owns it.
local UpdateList = {}
UpdateList.__index = UpdateList

function UpdateList.new()
    return setmetatable({ entries = {} }, UpdateList)
end

function UpdateList:add(callback, owner)
    for _, entry in ipairs(self.entries) do
        if entry.callback == callback and entry.owner == owner then
            return
        end
    end
    table.insert(self.entries, { callback = callback, owner = owner })
end

-- Takes (callback, owner), or (owner) for all of that owner's callbacks.
function UpdateList:remove(callback, owner)
    if type(callback) ~= "function" then
        callback, owner = nil, callback
    end
    -- A new list, because a callback may be removing entries in the middle of a run.
    local kept = {}
    for _, entry in ipairs(self.entries) do
        entry.removed = entry.owner == owner and (not callback or entry.callback == callback)
        if not entry.removed then
            table.insert(kept, entry)
        end
    end
    self.entries = kept
end

-- A callback that fails is logged and does not keep the others from running.
function UpdateList:run(...)
    local entries = self.entries
    for i = 1, #entries do
        local entry = entries[i]
        if not entry.removed then
            local ok, problem = xpcall(entry.callback, debug.traceback, entry.owner, ...)
            if not ok then
                LogManager.instance:LogError(problem)
            end
        end
    end
end

return UpdateList
