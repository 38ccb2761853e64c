namespace Motte.Pack.Skins;

/// <summary>The content of a ".skin" file.</summary>
internal sealed record SkinSettings
{
    /// <summary>The asset path of a glTF file.</summary>
    public string Model { get; init; } = "";

    /// <summary>The name of the skinned object to bake; by default the model's first.</summary>
    public string? Part { get; init; }

    /// <summary>The asset path of a material with a skinning shader; by default the model's own, converted.</summary>
    public string? Material { get; init; }

    public int Fps { get; init; } = 30;

    /// <summary>The model's coarser meshes by name, each with the distance beyond which it is shown.</summary>
    public Dictionary<string, float> Distant { get; init; } = [];

    /// <summary>The bones that child objects follow.</summary>
    public string[] Joints { get; init; } = [];

    /// <summary>The clips in which the root bone's way over the ground moves the object.</summary>
    public string[] RootMotion { get; init; } = [];
}
