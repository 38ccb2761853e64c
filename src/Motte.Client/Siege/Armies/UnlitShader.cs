using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Armies;

/// <summary>What a highlighted unit is drawn with, where its own shader cannot be told to ignore the light.</summary>
internal static class UnlitShader
{
    private static Shader? _found;

    public static Shader lightShader => _found = _found.OrNull() ?? Shader.Find("Mobile/Unlit (Supports Lightmap)")!;

    [OnShutdown]
    private static void Shutdown() => _found = null;
}
