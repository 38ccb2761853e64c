namespace Motte.Widgets.Rects;

/// <summary>When a rectangle follows its anchors.</summary>
[ScriptVisible]
public enum AnchorTiming
{
    EveryFrame,
    OnEnable,
    OnStart,
}
