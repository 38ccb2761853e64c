namespace Motte.Client.World.Quads;

/// <summary>A tinted map sprite that keeps moving out of sight.</summary>
public class BirdEffectQuadSprite : AnimatedQuad
{
    /// <summary>Takes effect with the next <see cref="AnimatedQuad.ReInit"/>.</summary>
    public Color color = Color.White;

    /// <summary>Mirrors the picture left to right about its pivot.</summary>
    public bool IsResve;

    /// <summary>Apart from the other quads' table, and kept through a soft restart.</summary>
    public static new Dictionary<string, TexturePackConfig> configTable { get; } = [];

    protected override bool IsMirrored => IsResve;

    protected override Dictionary<string, TexturePackConfig> Descriptions => configTable;

    protected override void BuildMesh()
    {
        var renderer = BindAtlas();
        renderer.SharedMaterial = mat;
        renderer.Mesh.SetTriangles(QuadMesh.Triangles);
        QuadMesh.SetColor(renderer.Mesh, color);
        ShowFrame(withTriangles: false);
    }

    [OnShutdown]
    private static void Shutdown() => configTable.Clear();
}
