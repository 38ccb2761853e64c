-- The script half of the binding. Managed functions answer `result`, `results, count` or `message, false`;
-- they are wrapped here, where raising an error unwinds through no managed frame.
local services, collect, hostThreads = ...

local error, pairs, pcall, rawset, select, setmetatable, tostring, type, unpack, xpcall =
    error, pairs, pcall, rawset, select, setmetatable, tostring, type, unpack, xpcall
local getRealMetatable, setRealMetatable, debugTraceback = debug.getmetatable, debug.setmetatable, debug.traceback

-- Always tail-called, so that level 2 is the script that made the call.
local function outcome(result, status)
    if status == nil then
        return result
    elseif status then
        return unpack(result, 1, status)
    end
    error(result, 2)
end

-- The common case is spelled out, which is measurably faster than passing everything on.
local function raising(callback)
    return function(...)
        local result, status = callback(...)
        if status == nil then
            return result
        end
        return outcome(result, status)
    end
end

local function raisingAll(callbacks)
    for name, callback in pairs(callbacks) do
        callbacks[name] = raising(callback)
    end
    return callbacks
end

raisingAll(services)

-- Not a tail call: that would drop this frame, and with it the level of a function that failed without calling error.
local function traceback(problem)
    local ok, text = pcall(tostring, problem)
    local trace = debugTraceback(ok and type(text) == "string" and text or "an error that cannot be printed", 2)
    return trace
end

local function noMember(className, key)
    return className .. "." .. tostring(key) .. ": there is no such member"
end

local function notWritable(className, key, isReadable)
    return isReadable and className .. "." .. key .. ": it cannot be assigned" or noMember(className, key)
end

-- Instances ----------------------------------------------------------------------------------------------------------

local metamethodOf = {
    op_Addition = "__add",
    op_Subtraction = "__sub",
    op_Multiply = "__mul",
    op_Division = "__div",
    op_Modulus = "__mod",
    op_LessThan = "__lt",
    op_LessThanOrEqual = "__le",
}

local function addOperators(metatable, operators)
    for name, metamethod in pairs(metamethodOf) do
        metatable[metamethod] = operators[name]
    end
    local negate = operators.op_UnaryNegation
    metatable.__unm = negate and function(self)
        return negate(self)
    end
end

-- `kind` is "object", "delegate", "struct" (boxed) or "table" (a struct that travels by value).
local function instanceMetatable(className, kind, methods, getters, setters, operators, hasTextKeys)
    raisingAll(methods)
    raisingAll(operators)
    local getItem, setItem = methods.get_Item, methods.set_Item
    local metatable = { __tostring = methods.ToString, __metatable = className }

    function metatable.__index(self, key)
        local method = methods[key]
        if method then
            return method
        end
        local get = getters[key]
        if get then
            return outcome(get(self))
        elseif getItem and (hasTextKeys or type(key) ~= "string") then
            return getItem(self, key)
        elseif kind ~= "table" then
            error(noMember(className, key), 2)
        end
    end

    function metatable.__newindex(self, key, value)
        local set = setters[key]
        if set then
            return outcome(set(self, value))
        elseif setItem and (hasTextKeys or type(key) ~= "string") then
            return setItem(self, key, value)
        end
        error(notWritable(className, key, getters[key] or methods[key]), 2)
    end

    local count = getters.Count or getters.Length
    metatable.__len = count and function(self)
        return outcome(count(self))
    end

    addOperators(metatable, operators)
    if kind == "struct" or kind == "table" then
        metatable.__eq = operators.op_Equality or methods.Equals
    end
    metatable.__call = kind == "delegate" and services.invoke or nil
    metatable.__gc = kind ~= "table" and collect or nil
    return metatable
end

-- Classes ------------------------------------------------------------------------------------------------------------

local usedClasses = {}

-- Gives a class the metatable with its own members, in place of the one that all unused classes share.
local function fill(class)
    local functions, getters, setters, constants, constructor = services.statics(class)
    local className = constants.Name
    raisingAll(functions)
    for name, value in pairs(constants) do
        if not functions[name] and not getters[name] then
            functions[name] = value
        end
    end

    local metatable = { __metatable = className }
    metatable.__index = setmetatable(functions, {
        __index = function(_, key)
            local get = getters[key]
            if get then
                return outcome(get())
            end
            error(noMember(className, key), 2)
        end,
    })

    function metatable.__newindex(_, key, value)
        local set = setters[key]
        if set then
            return outcome(set(value))
        end
        error(notWritable(className, key, getters[key]), 2)
    end

    function metatable.__call(_, ...)
        if constructor then
            return outcome(constructor(...))
        end
        error(className .. "(): scripts cannot construct it", 2)
    end

    function metatable.__tostring()
        return className
    end

    usedClasses[class] = true
    setRealMetatable(class, metatable)
    return metatable
end

local classMetatable = {
    __metatable = "class",
    __gc = collect,
    __index = function(class, key)
        local functions = fill(class).__index
        if rawget(functions, key) ~= nil then
            return functions[key]
        end
        return getRealMetatable(functions).__index(functions, key)
    end,
    __newindex = function(class, key, value)
        return fill(class).__newindex(class, key, value)
    end,
    __call = function(class, ...)
        return fill(class).__call(class, ...)
    end,
    __tostring = function(class)
        return fill(class).__tostring()
    end,
}

local function publish(path, class)
    local scope = _G
    for name in path:gmatch("([^.]+)%.") do
        scope[name] = scope[name] or {}
        scope = scope[name]
    end
    scope[path:match("[^.]+$")] = class
end

-- The `native` library -----------------------------------------------------------------------------------------------

native = { bytes = services.bytes, text = services.text, is = services.is }

local function isDestroyed(object)
    return object.IsDestroyed
end

function native.exists(object)
    local _, destroyed = pcall(isDestroyed, object)
    return object ~= nil and destroyed ~= true
end

function native.each(collection)
    local count, values, keys = services.entries(collection)
    local position = 0
    return function()
        position = position + 1
        if position > count then
            return nil
        elseif keys then
            return keys[position], values[position]
        end
        return position - 1, values[position]
    end
end

function native.totable(collection)
    local count, values, keys = services.entries(collection)
    if not keys then
        return values
    end
    local map = {}
    for position = 1, count do
        map[keys[position]] = values[position]
    end
    return map
end

-- Changes to the standard library ------------------------------------------------------------------------------------

function print(...)
    local texts = { ... }
    for i = 1, select("#", ...) do
        texts[i] = tostring(texts[i])
    end
    services.print(table.concat(texts, "\t"))
end

local function loadScript(path)
    return services.load(path) or error("Can't find " .. tostring(path), 3)
end

function loadfile(path)
    return (loadScript(path))
end

function dofile(path)
    return loadScript(path)()
end

-- A path is one of the game's files; a bare name is a module of the system before it is one of the game.
-- Nothing is looked for in the working directory.
package.path = package.path:gsub("%./[^;]*;?", "")
package.cpath = package.cpath:gsub("%./[^;]*;?", "")
local function searchScripts(path)
    return services.load(path) or "\n\tno script '" .. path .. "'"
end
table.insert(package.loaders, 2, function(name)
    return name:find("[/\\]") and searchScripts(name) or nil
end)
table.insert(package.loaders, function(name)
    return not name:find("[/\\]") and searchScripts(name) or nil
end)

-- Managed code calls scripts on threads of its own, which cannot yield and so are no coroutines to a script.
local running = coroutine.running
function coroutine.running()
    local thread, isMain = running()
    if hostThreads[thread] then
        return nil
    end
    return thread, isMain
end

-- A finalizer runs at any allocation, also one made by managed code, so its errors must stop here.
local newBareProxy = newproxy
local guardFinalizer = {
    __newindex = function(metatable, key, value)
        rawset(metatable, key, key ~= "__gc" and value or value and function(proxy)
            local ok, problem = xpcall(value, traceback, proxy)
            if not ok then
                pcall(services.report, problem)
            end
        end)
    end,
}
function newproxy(prototype)
    local proxy = newBareProxy(prototype)
    if prototype == true then
        setmetatable(getRealMetatable(proxy), guardFinalizer)
    end
    return proxy
end

local function openExtensions()
    cjson = require("cjson")
    require("socket.core")
    require("mime.core")
end

return {
    traceback = traceback,
    publish = publish,
    openExtensions = openExtensions,
    instanceMetatable = instanceMetatable,
    classMetatable = classMetatable,
    userdata = setmetatable({}, { __mode = "v" }),
    getField = function(target, key)
        return target[key]
    end,
    setField = function(target, key, value)
        target[key] = value
    end,
    areEqual = function(a, b)
        return a == b
    end,
    decodeJson = function(text)
        return cjson.decode(text)
    end,
}
