-- The diagnostic overlays. Both write into the top left corner, so one shows at a time.
local Overlays = { all = { "NoOverlay", "FrameRate", "Memory" } }

-- On the start-up object, which outlives every scene and goes with a soft restart.
local function memory()
    local owner = GameManager.instance.gameStart
    return owner:GetComponent(GameFrameWork.Debugger) or owner:AddComponent(GameFrameWork.Debugger)
end

function Overlays.current()
    return LuaManager.isShowFPS and "FrameRate" or memory().OnMemoryGUI and "Memory" or "NoOverlay"
end

function Overlays.select(name)
    LuaManager.isShowFPS = name == "FrameRate"
    memory().OnMemoryGUI = name == "Memory"
end

return Overlays
