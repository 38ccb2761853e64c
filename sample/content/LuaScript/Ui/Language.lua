local Ui = require "LuaScript/Ui/Ui.lua"
local Data = require "LuaScript/Defaults/DefaultGlobalData.lua"

local Language = {}

-- The rows of the base data: `language` is the stored name, `dataName` the id of the text folder.
Language.all = Data.BaseDataManager.tables.LanguageChange

function Language.current()
    return XLocalizationManager.instance:GetCurrentLg()
end

function Language.select(id)
    local texts = XLocalizationManager.instance
    local wasMirrored = texts.isImageOpt
    local row = Data.BaseDataManager:getSingleBaseDataByAttr("LanguageChange", { dataName = id })
    GameFrameWork.LocalData.instance():SetData("LocalLanguageKey", row.language)
    texts:ChangeLg(id)
    if texts.isImageOpt ~= wasMirrored then
        CameraManager.instance:LanguageTransCamera()
        -- The camera manager only ever mirrors the screenshot background; the way back is ours.
        LayerManager.instance.SCREENSHOOT_TEXTURE.Transform.LocalScale = Vector3(wasMirrored and 1 or -1, 1, 1)
        Ui.rebuild()
    end
end

return Language
