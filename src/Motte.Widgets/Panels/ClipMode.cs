namespace Motte.Widgets;

[ScriptVisible]
public enum ClipMode
{
    None,
    Hard,

    /// <summary>The content fades out towards the edges.</summary>
    Soft,
}
