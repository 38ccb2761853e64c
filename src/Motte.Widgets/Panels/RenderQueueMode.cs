namespace Motte.Widgets.Panels;

[ScriptVisible]
public enum RenderQueueMode
{
    /// <summary>The panel's draw calls follow those of the panels below it.</summary>
    Automatic,

    /// <summary>They count up from the panel's own starting queue.</summary>
    StartAt,

    /// <summary>They all use the starting queue.</summary>
    Explicit,
}
