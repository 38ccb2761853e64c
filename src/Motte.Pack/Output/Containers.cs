using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Motte.Client.Core.Utilities;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Unpacking;

namespace Motte.Pack.Output;

/// <summary>Gathers a package's bundles into a few large files, and describes those in the index that the game unpacks by.</summary>
internal sealed class Containers
{
    // The scripts start the unpacking, so they and the texts that they read first stay single files, like the manifest.
    private static readonly string[] StartUpFolders = [PathData.AB_A_FLODER_LUA_PATH, PathData.AB_F_FLODER_GAME_DATA_PATH];

    private readonly List<(string Path, byte[] File)>[] _contents;

    public Containers(int count)
    {
        if (count is < 0 or > DecompressPackage.MostContainers)
        {
            throw new PackException("--containers", $"give a number from 0 to {DecompressPackage.MostContainers}");
        }

        _contents = [.. Enumerable.Range(0, count).Select(_ => new List<(string, byte[])>())];
    }

    /// <returns>False when the bundle is to ship as a single file.</returns>
    public bool TryAdd(string bundlePath, byte[] file)
    {
        if (bundlePath == PathData.MAIN_FEAST_NAME || StartUpFolders.Any(folder => bundlePath.Contains(folder, StringComparison.Ordinal)))
        {
            return false;
        }

        var smallest = _contents.MinBy(bundles => bundles.Sum(bundle => (long)bundle.File.Length));
        smallest?.Add((bundlePath, file));
        return smallest is not null;
    }

    /// <returns>The text of the index; null when no container has anything in it.</returns>
    public string? Write(Action<string, byte[]> addToPackage)
    {
        var (bundleIndex, containerIndex) = (new JsonObject(), new JsonObject());
        foreach (var (index, bundles) in _contents.Where(bundles => bundles.Count > 0).Index())
        {
            var (splitName, packedName) = (DecompressPackage.SplitNameOf(index), $"{DecompressPackage.LZMA_NAME}_{index}");
            var split = new MemoryStream();
            foreach (var (path, file) in bundles)
            {
                bundleIndex[path] = new JsonObject { ["startIndex"] = split.Length, ["length"] = file.Length, ["md5"] = MD5Util.OfBytes(file), ["parentName"] = splitName };
                split.Write(file);
            }

            var payload = split.ToArray();
            byte[] packed = [0, 0, 0, 0, .. payload];
            BinaryPrimitives.WriteInt32LittleEndian(packed, payload.Length);
            addToPackage(packedName, packed);
            containerIndex[packedName] = Describe(packedName, packed, index);
            containerIndex[splitName] = Describe(splitName, payload, index);
        }

        return bundleIndex.Count == 0 ? null : new JsonObject { ["fileInfo"] = bundleIndex, ["packgeInfo"] = containerIndex }.ToJsonString();
    }

    private static JsonObject Describe(string name, byte[] file, int index) =>
        new() { ["fileName"] = name, ["length"] = file.Length, ["md5"] = MD5Util.OfBytes(file), ["index"] = index };
}
