namespace Motte.Engine.Animation;

/// <summary>A moment of a clip at which a method is called, with a text, on the components of the animated object.</summary>
[Saved]
public sealed class ClipEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time;
    public string Method = "";
    public string Text = "";
}
