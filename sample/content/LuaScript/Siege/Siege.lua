-- The way into a siege and out of it.
local Battle = require "LuaScript/Siege/SiegeBattle.lua"
local Home = require "LuaScript/Home/Home.lua"
local Player = require "LuaScript/Datas/Player.lua"
local Roster = require "LuaScript/Siege/SiegeRoster.lua"
local Ui = require "LuaScript/Ui/Ui.lua"

local Siege = { HUD = "UI/Siege/SiegeHud.prefab", RESULT = "UI/Siege/SiegeResult.prefab" }

-- The castle that the home menu's siege is fought at.
local HOME_FOE = { file = "Siege.txt", key = "redhold" }

-- The options of the siege that is loading or running.
local current

local function loadTemplates(done)
    local paths, templates = Roster.templatePaths(), {}
    local missing = #paths
    for _, path in ipairs(paths) do
        AssetManager.LoadAsset(path, function(template)
            templates[path], missing = template, missing - 1
            if missing == 0 then
                done(templates)
            end
        end, nil)
    end
end

local function showResult(result)
    Player.update { gold = Player.gold + result.plunder }
    Ui.open(Siege.RESULT, result)
end

local function endBattle()
    if Siege.battle then
        Siege.battle:destroy()
        Siege.battle = nil
    end
end

-- options.onReady() is called when the battlefield is there, to take the caller's own screen away.
-- options.onLeave(won) is called once the player has closed the result. Without it the way back is home.
-- options.foe = { file, key } names the castle by a table text.
function Siege.start(options)
    if current then
        return
    end
    current = options or {}
    Ui.beginWait(Siege)
    loadTemplates(function(templates)
        Ui.endWait(Siege)
        if current.onReady then
            current.onReady()
        end
        Siege.battle = Battle.new(templates, showResult)
        Ui.open(Siege.HUD, Siege.battle, "MENU")
    end)
end

-- The name of the castle under siege, in the current language.
function Siege.foeName()
    local foe = current and current.foe or HOME_FOE
    return Ui.text(foe.file, foe.key)
end

-- From the home menu.
function Siege.enter()
    Siege.start { onReady = Home.leave }
end

function Siege.leave()
    local back, won = current.onLeave or Home.enter, Siege.battle.won
    current = nil
    Ui.close(Siege.HUD)
    endBattle()
    back(won)
end

-- The global data hands on the native report of a troop's death.
function Siege:TroopDead(troop)
    if Siege.battle then
        Siege.battle:onTroopDead(troop.parmSelf)
    end
end

-- A restart resets neither the time scale nor the battle's switch.
EventManager.instance:AddHandler("APPLICATION_RESTART", endBattle)

return Siege
