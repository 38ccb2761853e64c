namespace Motte.Engine.Audio;

/// <summary>Starts the sound engine, and says where its banks are.</summary>
[ScriptVisible]
public sealed class SoundInitializer : Behaviour
{
    /// <summary>The folder, below the data folder, that holds one folder of banks for each platform.</summary>
    [Saved]
    public string BasePath { get; set; } = "CustomDatas/Audio/GeneratedSoundBanks";

    /// <summary>Whether a posted event has neither ended nor been stopped.</summary>
    public bool IsPlaying(uint playingId) => Host.Current.Get<SoundEngine>().Mixer.IsPlaying(playingId);

    /// <summary>Where a game parameter of this scene object has got to on its ramp.</summary>
    public float GetParameter(string name) => Host.Current.Get<SoundEngine>().Mixer.GetParameter(name, SceneObject);

    protected override void OnCreate() => Host.Current.Get<SoundEngine>().Initialize();
}
