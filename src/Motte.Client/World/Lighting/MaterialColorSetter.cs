using Motte.Engine.Rendering;

namespace Motte.Client.World.Lighting;

/// <summary>Sets a material's "_TintColor", for the controller on its own object, and leaves it white when destroyed.</summary>
public sealed class MaterialColorSetter : GradientColorSetter
{
    private static readonly int TintId = Shader.PropertyId("_TintColor");

    public Material? material;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tint(Color.White);
    }

    private protected override LightColorController? FindController() => GetComponent<LightColorController>();

    private protected override void Tint(Color color) => material.OrNull()?.SetColor(TintId, color);
}
