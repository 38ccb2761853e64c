using Motte.Client.World.Quads;

namespace Motte.Client.World.Tiles;

/// <summary>A terrain cell: a diamond two units wide and one high, whose corners are the middles of its picture's edges.</summary>
public class QuadTile : AtlasQuad
{
    private const float MaskedBrightness = 0.75f;

    public string? TileResName;

    /// <summary>Darkens the tile.</summary>
    public bool ShowMask;

    /// <summary>Does nothing without an atlas.</summary>
    public override void ReInit()
    {
        if (TexturePackPrefab.Exists())
        {
            BindAtlas();
            UpdateMesh();
        }
    }

    /// <summary>An unknown name leaves the mesh as it is.</summary>
    public void UpdateMesh()
    {
        if (TextureConfig is not { } atlas || atlas.GetFrameInfoByName(TileResName) is not { } frame || !MeshRenderer.Exists())
        {
            return;
        }

        var brightness = ShowMask ? MaskedBrightness : 1;
        var mesh = MeshRenderer.Mesh;
        MeshRenderer.SharedMaterial = mat;
        mesh.SetVertices([new Vector3(0, 0.5f), new Vector3(-1, 0), new Vector3(1, 0), new Vector3(0, -0.5f)]);
        mesh.SetUv([atlas.UvOf(frame, 0.5f, 0), atlas.UvOf(frame, 0, 0.5f), atlas.UvOf(frame, 1, 0.5f), atlas.UvOf(frame, 0.5f, 1)]);
        QuadMesh.SetColor(mesh, new Color(brightness, brightness, brightness));
        mesh.SetTriangles(QuadMesh.Triangles);
    }
}
