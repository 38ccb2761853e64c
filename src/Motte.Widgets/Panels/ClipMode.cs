namespace Motte.Widgets.Panels;

[ScriptVisible]
public enum ClipMode
{
    None,
    Hard,

    /// <summary>The content fades out towards the edges.</summary>
    Soft,
}
