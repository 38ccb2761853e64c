using Motte.Client.World.Quads;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Overlays;

/// <summary>A unit square to the right of its object that shows a texture twice each way, to check how it repeats.</summary>
public sealed class TestScript : Behaviour
{
    protected override void OnFirstFrame() =>
        QuadMesh.Build(SceneObject.GetOrAddComponent<MeshRenderer>().Mesh, new Vector2(0.5f, 0), Vector2.One, repeats: 2);
}
