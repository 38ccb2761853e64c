local Ui = require "LuaScript/Ui/Ui.lua"
local entries = require "LuaScript/Home/HomeMenu.lua"

local MenuButtons = {}

-- Copies the window's hidden "Entry" into its grid "Entries", once for each entry of the bar or each of the others.
function MenuButtons.fill(window, onBar, chosen)
    local grid = window:get("Entries", "GridLayout")
    for _, entry in ipairs(entries) do
        if (entry.bar == true) == onBar then
            local button = window:get("Entry"):Instantiate(grid.Transform)
            button.Name = entry.name
            button.Transform:Find("Icon").SceneObject:GetComponent("UISprite").SpriteName = entry.icon
            button.Transform:Find("Label").SceneObject:GetComponent("XUILocalize"):Text(entry.texts, "title")
            button:SetActive(true)
            window:onClick(button, function()
                if chosen then
                    chosen(window)
                end
                if entry.window then
                    Ui.open(entry.window)
                else
                    require(entry.script).enter()
                end
            end)
        end
    end
    return grid
end

return MenuButtons
