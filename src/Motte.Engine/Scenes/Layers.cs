namespace Motte.Engine.Scenes;

/// <summary>The 32 layers by which cameras and ray casts choose objects. The first few have names.</summary>
[ScriptVisible]
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 1;

    /// <summary>The mask of every layer.</summary>
    public const int All = -1;

    private static readonly string[] Names = ["Default", "UI", "Ground", "Effect", "Building", "Unit", "Map", "Overlay"];

    /// <summary>The layer of this name, or -1.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    /// <summary>One bit for each named layer; an unknown name adds none.</summary>
    public static int Mask(params string[] names) => names.Select(IndexOf).Where(layer => layer >= 0).Aggregate(0, (mask, layer) => mask | 1 << layer);
}
