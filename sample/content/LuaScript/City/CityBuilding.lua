-- The script of every site's LuaBuildItems.
local Sound = require "LuaScript/Device/Sound.lua"

local POP = Vector3(1.35, 1.35, 1)

local Building = {}

function Building:Awake(item)
    self.marker = item.Transform:Find("Marker")
    UIEventListener.Get(self.marker.SceneObject).onClick = function(marker) item:OnPointerClick(marker) end
end

function Building:OnMouseClick(item)
    Sound.play("Click")
    self.marker.LocalScale = POP
    Tweening.Scale(self.marker, Vector3.One, 0.3).Settings.Ease = Ease.OutBack
    EventManager.instance:SendEvent("CITY_SITE_CLICKED", nil, item:GetComponent(CityClickType).TypeName)
end

function main()
    return Building
end
