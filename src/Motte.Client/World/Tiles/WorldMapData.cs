using System.Collections;
using Motte.Client.Resources;
using Motte.Client.Resources.Compression;
using Motte.Engine.Web;

namespace Motte.Client.World.Tiles;

/// <summary>Reads the map's tile configuration. What its bytes mean is up to the scripts.</summary>
public sealed class WorldMapData
{
    internal const string TileConfigPath = "Scenes/WorldMap/config/client_slg1.txt";

    private const int CopyBufferSize = 2000;

    public static WorldMapData instance { get; private set; } = new();

    public ArrayList tileDataList { get; } = [];

    /// <summary>Inflates a zlib stream, which a script may have from anywhere. The result is positioned at its end.</summary>
    /// <exception cref="InflatedTooLongException">It inflates to more than the ceiling of a script's own download.</exception>
    public static Stream deCompressStream(Stream sourceStream)
    {
        var inflated = new MemoryStream();
        inflated.Write(BoundedInflate.Zlib(sourceStream, (int)HttpTransfer.DefaultCeiling));
        return inflated;
    }

    public static void CopyStream(Stream input, Stream output)
    {
        input.CopyTo(output, CopyBufferSize);
        output.Flush();
    }

    /// <summary>Does nothing: there is nothing to prepare.</summary>
    public void InitData()
    {
    }

    /// <summary>Gives the unpacked bytes of the tile configuration, and the JSON at <paramref name="tileTexFileUrl"/> as tables and lists.</summary>
    /// <param name="tileFileUrl">Ignored: the configuration has a fixed path.</param>
    /// <param name="tileTexFileUrl">A path below the asset root.</param>
    public ArrayList LoadTileConfigData(string? tileFileUrl, string tileTexFileUrl)
    {
        var packed = AssetManager.LoadTextFileByteSync(TileConfigPath) ?? throw new FileNotFoundException($"There is no \"{TileConfigPath}\".");
        return [LZCompresser.DecompressForByte(packed), LuaManager.GetJsonData(AssetManager.LoadTextFileStringSync(tileTexFileUrl))];
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
