using Motte.Engine.Rendering;

namespace Motte.Client.World.Lighting;

/// <summary>Tints its object's sprite, for the nearest controller on or above the object.</summary>
public sealed class LightColorSetter : GradientColorSetter
{
    /// <summary>Its own, found on the first frame.</summary>
    public SpriteRenderer? spriteRenderer;

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        base.OnFirstFrame();
    }

    private protected override LightColorController? FindController() => GetComponentInParent<LightColorController>();

    private protected override void Tint(Color color) => spriteRenderer?.Color = color;
}
