-- What the game knows of the player. Windows listen to Player.CHANGED.
local Player = { CHANGED = "PLAYER_CHANGED", name = "", level = 1, gold = 1200, wood = 3400, food = 5600 }

function Player.update(fields)
    for field, value in pairs(fields) do
        Player[field] = value
    end
    EventManager.instance:SendEvent(Player.CHANGED)
end

return Player
