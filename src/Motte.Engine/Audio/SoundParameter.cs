namespace Motte.Engine.Audio;

/// <summary>A game parameter of the sound banks, as a template names it.</summary>
[ScriptVisible]
[Saved]
public sealed class SoundParameter
{
    public string Name = "";

    /// <param name="owner">The object whose sounds it is for; null for all.</param>
    public void Set(float value, SceneObject? owner = null) => Host.Current.Get<SoundEngine>().SetParameter(Name, value, owner, TimeSpan.Zero);
}
