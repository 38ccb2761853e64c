-- Opening and closing windows, texts, and the pop-ups that every screen shares.
local TOASTS = "UI/Components/UIFlyWordPanel.prefab"
local CONFIRM_BOX = "UI/Components/ConfirmBoxPanel.prefab"
local PLACEHOLDER = "UI/Components/Placeholder.prefab"
local LAYERS = { "SCENE", "HUD", "MENU", "UI", "TOP_UI", "EFFECT", "GUIDE", "LOADING", "TIPS" }

local Ui = {}

-- The tables of the open script windows, by the paths of their templates. Window.lua keeps it.
Ui.windows = {}

local waits = {}

-- Screen pixels to an interface unit, at the least: a small window shows less than the whole design height rather
-- than text too small to read.
local LEAST_DENSITY = 0.6
local designHeight

-- A window whose table sets needsFullHeight has the whole design height while it is shown.
function Ui.fitScreen()
    local root = CameraManager.instance.ui_root
    if native.exists(root) then
        designHeight = designHeight or root.ManualHeight
        local height = math.min(designHeight, math.ceil(Screen.Height / LEAST_DENSITY))
        for _, window in pairs(Ui.windows) do
            if window.needsFullHeight and window.native.isShow then
                height = designHeight
            end
        end
        if root.ManualHeight ~= height then
            root.ManualHeight = height
        end
    end
end

-- `layer` is a field name of LayerManager; "UI" when left out. `data` reaches the window's onOpen.
function Ui.open(path, data, layer)
    WinsManager.instance:OpenWin(path, LayerManager.instance[layer or "UI"], data)
end

-- The close waits its turn in a queue, but the window's buttons stop at once: what they act on may be gone by then.
function Ui.close(path)
    if Ui.windows[path] then
        Ui.windows[path].isClosing = true
    end
    WinsManager.instance:CloseWin(path, false)
end

local function openAtOnce(path, layer, data, opened)
    WinsManager.instance:RealyOpenWin(path, LayerManager.instance[layer], data, opened, nil)
end

-- Asking an atlas for its material is what starts the load.
local function whenLoaded(atlas, done)
    local owner = {}
    LuaManager.mainTable.AddUpdateFun(function()
        if atlas.spriteMaterial then
            LuaManager.mainTable.RemoveUpdateFun(owner)
            done()
        end
    end, owner)
end

-- Loads what all windows need. The toast window stays open for good, which also keeps the common atlas loaded.
function Ui.prepare(done)
    openAtOnce(TOASTS, "TIPS", nil, function(toasts)
        AssetManager.LoadAsset(PLACEHOLDER, function(template)
            whenLoaded(toasts:getChild("Pill"):GetComponent("UISprite").Atlas, function()
                WebUIAtlasManager.instance:SetObject(template)
                done()
            end)
        end, nil)
    end)
end

local function topmostFirst()
    local windows = {}
    for _, window in pairs(Ui.windows) do
        table.insert(windows, window)
    end
    table.sort(windows, function(a, b) return a.native.winDepth > b.native.winDepth end)
    return windows
end

-- Gives the back key to the topmost window that wants it. False when none does.
function Ui.back()
    for _, window in ipairs(topmostFirst()) do
        if window.onBack and window.native.isShow then
            if not window.isClosing then
                window:onBack()
            end
            return true
        end
    end
    return false
end

-- Destroys every window and opens the open ones again: a widget takes its reading direction when it is made.
function Ui.rebuild()
    local manager = WinsManager.instance
    local reopen = {}
    for _, window in ipairs(topmostFirst()) do
        local old = window.native
        table.insert(reopen, 1, { path = old.winName, layer = old.layerType, data = window.data, shown = old.isShow })
    end
    for _, layer in ipairs(LAYERS) do
        for _, window in native.each(manager:CloseWinType(LayerManager.instance[layer], nil)) do
            manager:KillWin(window)
        end
    end
    local function openFrom(index)
        local window = reopen[index]
        if window then
            manager:RealyOpenWin(window.path, window.layer, window.data, function()
                if not window.shown then
                    manager:HideWin(window.path)
                end
                openFrom(index + 1)
            end, nil)
        end
    end
    openFrom(1)
end

-- Wraps plain values as the parameters of the placeholders [&0&], [&1&] and so on.
function Ui.parameters(...)
    local parameters = {}
    for index, value in ipairs { ... } do
        parameters[index] = { value }
    end
    return parameters
end

function Ui.text(file, key, ...)
    return XLocalizationManager.instance:GetValue(file, key, Ui.parameters(...))
end

-- Every text that goes straight to a label passes through here, which joins and turns Arabic.
function Ui.setText(label, text)
    label.text = LuaManager.ArabStrTrans(tostring(text))
end

function Ui.toast(text)
    local toasts = Ui.windows[TOASTS]
    if toasts then
        toasts:show(text)
    else
        openAtOnce(TOASTS, "TIPS", text)
    end
end

function Ui.confirm(text, confirmed)
    Ui.open(CONFIRM_BOX, { text = text, confirmed = confirmed, canCancel = true }, "EFFECT")
end

-- A confirm box that cannot be cancelled.
function Ui.inform(text, confirmed)
    Ui.open(CONFIRM_BOX, { text = text, confirmed = confirmed }, "EFFECT")
end

-- Blocks the input until every key has been ended, with a spinner when that takes a while.
function Ui.beginWait(key)
    if not next(waits) then
        openAtOnce(WinsPreFabType.WAITINGPANEL, "LOADING")
    end
    waits[key] = true
end

function Ui.endAllWaits()
    waits = {}
    WinsManager.instance:RealyCloseWin(WinsPreFabType.WAITINGPANEL, false, nil)
end

function Ui.endWait(key)
    if waits[key] then
        waits[key] = nil
        if not next(waits) then
            Ui.endAllWaits()
        end
    end
end

return Ui
