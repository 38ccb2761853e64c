namespace Motte.Engine.Audio;

/// <summary>A game parameter of the sound banks, as a template names it.</summary>
[ScriptVisible]
[Saved]
public sealed class SoundParameter
{
    public string Name = "";

    /// <param name="owner">The object whose sounds it is for; null for every object that has no value of its own.</param>
    public void Set(float value, SceneObject? owner = null)
    {
        var engine = Host.Current.Get<SoundEngine>();
        if (owner is not null)
        {
            engine.SetParameter(Name, value, owner, TimeSpan.Zero);
        }
        else if (float.IsFinite(value))
        {
            engine.Mixer.SetStartingValue(Name, value);
        }
    }
}
