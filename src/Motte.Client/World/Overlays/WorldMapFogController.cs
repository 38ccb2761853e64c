using Motte.Client.World.Quads;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>A quad as large as the map camera's view is when it is created. Its shader is "Map/Fog".</summary>
public sealed class WorldMapFogController : Behaviour
{
    public Camera? worldCamera;
    public Material? fogMaterial;

    public MeshRenderer? meshRenderer { get; set; }

    public Mesh? screenMesh { get; set; }

    protected override void OnCreate()
    {
        var camera = worldCamera ?? throw new InvalidOperationException($"The fog \"{Name}\" has no {nameof(worldCamera)}.");
        var height = 2 * camera.OrthographicSize;
        meshRenderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        meshRenderer.Mesh = screenMesh = new Mesh();
        QuadMesh.Build(screenMesh, Vector2.Zero, new Vector2(height * camera.Aspect, height));
    }
}
