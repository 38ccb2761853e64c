using Motte.Engine.Rendering;

namespace Motte.Client.World.Effects;

/// <summary>Tells the renderers of a model where it stands, so that the shader "Models/PlanarShadow" lays its shadow there.</summary>
public sealed class UIShadowBinder : Behaviour
{
    private static readonly int PositionId = Shader.PropertyId("_ModelPosition");

    public Renderer?[] renders = [];

    public Vector3 modelOffset;

    private readonly PropertyBlock _propBlock = new();

    protected override void OnLateFrame()
    {
        _propBlock.SetVector(PositionId, Transform.Position + modelOffset);
        foreach (var renderer in renders)
        {
            renderer.OrNull()?.SetPropertyBlock(_propBlock);
        }
    }
}
