-- The sparkle under every tap. The main loop moves and plays it.
local TapEffect = {}

function TapEffect.install()
    AssetManager.LoadAsset("Effects/Tap.prefab", function(template)
        local effect = LuaManager.InitWithParent(template, SceneObject.Find("UI Root").Transform)
        LuaManager.clickPs = effect:GetComponent(ParticleEmitter)
    end, nil)
end

return TapEffect
