namespace Motte.Client.World.Quads;

/// <summary>A decoration, building or monster of the world map. Its animation stands still while no camera sees it.</summary>
public class QuadSprite : AnimatedQuad
{
    /// <summary>Mirrors the picture left to right about its pivot.</summary>
    public bool IsScale;

    protected override bool IsMirrored => IsScale;

    /// <param name="isInit">Whether the mesh also needs its triangles.</param>
    public void UpdateMesh(bool isInit) => ShowFrame(isInit);

    public override void UpdateHandler()
    {
        if (!MeshRenderer.Exists() || MeshRenderer.IsVisible)
        {
            base.UpdateHandler();
        }
    }

    protected override void BuildMesh()
    {
        // Before the first binding too, as the template may carry a mesh, which an unknown first frame would leave drawn.
        (MeshRenderer ?? GetComponent<Engine.Rendering.MeshRenderer>()).OrNull()?.Mesh.Clear();
        BindAtlas().SharedMaterial = mat;
        UpdateMesh(isInit: true);
    }

    protected override void OnDestroy()
    {
        (mat, MeshRenderer, TexturePackPrefab) = (null, null, null);
        base.OnDestroy();
    }
}
