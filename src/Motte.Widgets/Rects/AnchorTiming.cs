namespace Motte.Widgets;

/// <summary>When a rectangle follows its anchors.</summary>
[ScriptVisible]
public enum AnchorTiming
{
    EveryFrame,
    OnEnable,
    OnStart,
}
