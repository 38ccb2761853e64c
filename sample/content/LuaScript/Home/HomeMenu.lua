-- The home screen's menu, one line for each feature.
--   name    the button's object name
--   icon    a sprite of the common atlas
--   texts   the feature's text table; its key "title" is the caption
--   window  the template to open, or
--   script  a module whose enter() is called
--   bar     true: on the bottom bar, which has room for five; otherwise behind "More"
return {
    { name = "Map", icon = "icon_map", texts = "Map.txt", script = "LuaScript/Map/WorldMap.lua", bar = true },
    { name = "Siege", icon = "icon_swords", texts = "Siege.txt", script = "LuaScript/Siege/Siege.lua", bar = true },
    { name = "Ranking", icon = "icon_ranking", texts = "Ranking.txt", window = "UI/Ranking/Ranking.prefab", bar = true },
    { name = "Chat", icon = "icon_chat", texts = "Chat.txt", window = "UI/Chat/Chat.prefab", bar = true },
    { name = "Showcase", icon = "icon_book", texts = "Showcase.txt", window = "UI/Showcase/Showcase.prefab" },
    { name = "Heraldry", icon = "icon_shield", texts = "Heraldry.txt", window = "UI/Heraldry/Heraldry.prefab" },
    { name = "Yard", icon = "icon_flag", texts = "Yard.txt", window = "UI/Yard/Yard.prefab" },
    { name = "Gallery", icon = "icon_download", texts = "Gallery.txt", window = "UI/Gallery/Gallery.prefab" },
    { name = "Settings", icon = "icon_settings", texts = "Settings.txt", window = "UI/Settings/Settings.prefab" },
}
