namespace Motte.Widgets.Sprites;

[ScriptVisible]
public enum SpriteMode
{
    /// <summary>The borders keep their size and the middle stretches. A sprite without borders stretches whole.</summary>
    Sliced,
    Plain,

    /// <summary>Only the part given by the fill amount is shown.</summary>
    Filled,
}
