-- Sound events by name, and the volume that they all follow.
local BANK, VOLUME, STORED_VOLUME, OBJECT = "Main", "Volume", "SoundVolume", "Sound"

local engine = SoundEngineManager.instance

local Sound = {}

-- Gives the playing id, which is 0 while the bank is not loaded.
function Sound.play(event)
    return engine:playVoice(event)
end

-- From 0 to 1.
function Sound.volume()
    return Preferences.GetFloat(STORED_VOLUME, 0.8)
end

function Sound.setVolume(volume)
    Preferences.SetFloat(STORED_VOLUME, volume)
    engine:SetRTPCValue(VOLUME, volume)
end

-- Once the bank is among the player's files. After a restart it replaces the sound object of the run before.
function Sound.start()
    if engine.soundObject then
        engine:RemoveSoundEngine()
        engine.soundObject:Destroy()
    end
    local object = SceneObject(OBJECT)
    object:MakePersistent()
    object:AddComponent(SoundInitializer)
    engine:setSoundObject(object)
    engine:LoadBank(BANK)
    engine:SetRTPCValue(VOLUME, Sound.volume())
    Sound.theme = Sound.play("Theme")
end

return Sound
