using System.Collections;
using Motte.Client.Resources;

namespace Motte.Client.World.Quads;

/// <summary>The base of everything that the world map draws as one quad. Main thread only.</summary>
public class WorldMapBaseQuad : Behaviour
{
    /// <summary>Parsed descriptions by the name of their atlas's material. The first one met under a name serves all later quads.</summary>
    public static Dictionary<string, TexturePackConfig> configTable { get; } = [];

    /// <summary>Parses the descriptions at some paths ahead of their first use.</summary>
    /// <exception cref="ArgumentException">A name is in the table already; the entries before it stay.</exception>
    public static void LoadPackConfig(ArrayList urlList, ArrayList nameList)
    {
        for (var index = 0; index < urlList.Count; index++)
        {
            configTable.Add((string)nameList[index]!, new TexturePackConfig(AssetManager.LoadTextFileStringSync((string)urlList[index]!)));
        }
    }

    /// <summary>The step of each frame, while the quad is registered with <see cref="WorldMapUpdateManager"/> and active.</summary>
    public virtual void UpdateHandler()
    {
    }

    [OnShutdown]
    private static void Shutdown() => configTable.Clear();
}
