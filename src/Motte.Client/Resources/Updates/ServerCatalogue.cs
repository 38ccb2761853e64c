using Motte.Client.Resources.Compression;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Updates;

/// <summary>Reads the server's catalogue, whose names become paths that are written and deleted.</summary>
internal static class ServerCatalogue
{
    /// <summary>The largest size that a catalogue may give a file: no file of a game comes near it.</summary>
    internal const int MostFileBytes = 1 << 30;

    private static readonly char[] Separators = ['/', '\\'];

    /// <exception cref="InvalidDataException">It is no gzip data, is not whole, has a name that leaves its folder or a size that no file has.</exception>
    /// <exception cref="System.Text.Json.JsonException">It is no catalogue.</exception>
    /// <exception cref="CatalogueTooLongException">It expands to more than its limit.</exception>
    public static Serialization Read(byte[] body)
    {
        var catalogue = Serialization.Parse(PersistentFileUtil.DecodeText(Expand(body, GameSettings.Current.ExpandedCatalogueLimit)));

        // Whatever a catalogue omits is deleted, so a damaged list must not pass for an empty one.
        if (catalogue.abList is null || catalogue.abList.Contains(null!) || catalogue.notABList?.Contains(null!) == true)
        {
            throw new InvalidDataException("a list of it is missing or has a gap");
        }

        foreach (var bundle in catalogue.abList)
        {
            CheckHash(bundle.abHash);
            CheckName(bundle.pathName);
            CheckName(bundle.guidName);
            CheckName(ResVO.ServerName(bundle.guidName, bundle.abHash));
            CheckSize(bundle.pathName, bundle.size);
        }

        foreach (var file in catalogue.notABList ?? [])
        {
            CheckHash(file.md5);
            CheckName(file.pathName);
            CheckSize(file.pathName, file.size);
        }

        return catalogue;
    }

    internal static byte[] Expand(byte[] body, int limit)
    {
        try
        {
            return BoundedInflate.Gzip(body, limit);
        }
        catch (InflatedTooLongException)
        {
            throw new CatalogueTooLongException(
                $"its catalogue expands to more than the {HttpTransfer.DescribeLength(limit)} allowed ({HttpTransfer.DescribeLength(body.Length)} as it came)");
        }
    }

    private static void CheckName(string name)
    {
        var segments = name.Split(Separators);
        var isAbsolute = segments[0] is "" or [_, ':', ..];
        if (isAbsolute || segments.Contains("..") || segments.All(segment => segment is "" or "."))
        {
            throw new InvalidDataException($"the name \"{name}\" is not inside its folder");
        }
    }

    private static void CheckHash(string hash)
    {
        if (hash.IndexOfAny(Separators) >= 0)
        {
            throw new InvalidDataException($"the hash \"{hash}\" has a path separator");
        }
    }

    // The start compares each cached file with its size, so a size that no download can have would have the file
    // fetched, deleted and fetched again for ever.
    private static void CheckSize(string name, int size)
    {
        if (size is < 0 or > MostFileBytes)
        {
            throw new InvalidDataException($"it gives {name} the size {size}, where a file has 0 to {MostFileBytes} bytes");
        }
    }
}
