using System.Text.Json;

namespace Motte.Pack.Atlases;

/// <summary>The optional file "atlas.json" beside the pictures of an atlas.</summary>
internal sealed record AtlasSettings
{
    public const string FileName = "atlas.json";

    public string? Shader { get; init; }

    public float PixelSize { get; init; } = 1;

    /// <summary>By sprite name: one width for all sides, or [left, top, right, bottom].</summary>
    public Dictionary<string, JsonElement> Borders { get; init; } = [];

    public Dictionary<string, AtlasShape?> Shapes { get; init; } = [];
}
