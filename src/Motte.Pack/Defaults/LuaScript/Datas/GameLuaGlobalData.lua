function main()
    return require "LuaScript/Defaults/DefaultGlobalData.lua"
end
