-- Global data with every table that native code looks for. A game replaces those it needs.
local function nothing() end

local BaseDataManager = {
    tables = {
        LanguageChange = {
            { id = 1, language = "English", dataName = "en" },
            { id = 2, language = "ChineseSimplified", dataName = "zh-CN" },
            { id = 3, language = "Arabic", dataName = "ar" },
        },
    },
}

local function matches(row, wanted)
    for field, value in pairs(wanted) do
        if tostring(row[field]) ~= tostring(value) then
            return false
        end
    end
    return true
end

function BaseDataManager:getBaseDataLOAry(tableName)
    return self.tables[tableName] or {}
end

-- The rows that have all the fields of `wanted`, which is a table or a native hash table.
function BaseDataManager:getBaseDataByAttr(tableName, wanted)
    wanted = type(wanted) == "table" and wanted or native.totable(wanted)
    local found = {}
    for _, row in ipairs(self:getBaseDataLOAry(tableName)) do
        if matches(row, wanted) then
            table.insert(found, row)
        end
    end
    return found
end

BaseDataManager.getBaseDataByAttrToCS = BaseDataManager.getBaseDataByAttr

function BaseDataManager:getSingleBaseDataByAttr(tableName, wanted)
    return self:getBaseDataByAttr(tableName, wanted)[1]
end

function BaseDataManager:getBaseDataLO(tableName, id)
    return self:getSingleBaseDataByAttr(tableName, { id = id })
end

return {
    BaseDataManager = BaseDataManager,
    LoginData = { SetLoginState = nothing },
    WaitingPanelManager = { OpenByCS = nothing, CloseByCS = nothing, CloseAllByCS = nothing },
    FlyWordManager = {
        Show = function(_, text) print(text) end,
    },
    ConfirmBoxPanelManager = {
        OpenNoClose = function(_, text, _, confirmed)
            GameAlert.CallAlertWindow(text, XLocalizationManager.instance:GetResourcesLanguage("loading5"), confirmed)
        end,
    },
    SiegeBattleControler = { TroopDead = nothing },
    CityData = { isMove = false },
    UserDeviceInfo = { isGpuSkin = true, memoryLevel = 3 },
}
