namespace Motte.Widgets.Rects;

/// <summary>Ties one edge of a rectangle to a widget, a panel, a camera or the position of a plain object.</summary>
[ScriptVisible]
[Saved]
public sealed class EdgeAnchor
{
    [Saved]
    public Transform? Target { get; set; }

    /// <summary>The target is the screen, which a template cannot refer to.</summary>
    [Saved]
    public bool Screen { get; set; }

    /// <summary>The place across the target: 0 at its left or bottom, 1 at its right or top.</summary>
    [Saved]
    public float Relative { get; set; }

    [Saved]
    public int Offset { get; set; }

    internal bool IsSet => Screen || Target.Exists();

    public void Set(Transform? target, float relative, int offset)
    {
        Screen = false;
        Target = target;
        Relative = relative;
        Offset = offset;
    }

    internal float Across(float min, float max) => min + ((max - min) * Relative);
}
