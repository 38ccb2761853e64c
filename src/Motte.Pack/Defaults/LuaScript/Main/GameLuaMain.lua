function main()
    return require("LuaScript/Defaults/DefaultMain.lua").run()
end
