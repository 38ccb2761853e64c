namespace Motte.Widgets.Rects;

/// <summary>A shorthand for four anchors that cover a target.</summary>
[ScriptVisible]
public enum Stretch
{
    None,

    /// <summary>The nearest widget or panel above.</summary>
    Parent,
    Screen,
}
