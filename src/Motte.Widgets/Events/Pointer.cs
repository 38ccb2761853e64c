namespace Motte.Widgets.Events;

/// <summary>A finger, or the mouse. Positions are in screen pixels from the bottom left.</summary>
[ScriptVisible]
public sealed class Pointer
{
    public Vector2 Position { get; set; }

    /// <summary>The movement that is being reported.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The movement since the press.</summary>
    public Vector2 TotalDelta { get; set; }

    /// <summary>The object that the press began on.</summary>
    public SceneObject? Pressed { get; set; }

    /// <summary>The object under the pointer now.</summary>
    public SceneObject? Over { get; set; }

    public bool IsDragging { get; set; }
}
