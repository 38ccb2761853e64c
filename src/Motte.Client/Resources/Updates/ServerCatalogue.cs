using System.IO.Compression;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Updates;

/// <summary>Reads the server's catalogue, whose names become paths that are written and deleted.</summary>
internal static class ServerCatalogue
{
    private static readonly char[] Separators = ['/', '\\'];

    /// <exception cref="InvalidDataException">It is no gzip data, is not whole, or has a name that leaves its folder.</exception>
    /// <exception cref="System.Text.Json.JsonException">It is no catalogue.</exception>
    /// <exception cref="CatalogueTooLongException">It expands to more than its limit.</exception>
    public static Serialization Read(byte[] body)
    {
        var catalogue = Serialization.Parse(PersistentFileUtil.DecodeText(Expand(body, GameSettings.Current.ExpandedCatalogueLimit)));

        // Whatever a catalogue omits is deleted, so a damaged list must not pass for an empty one.
        if (catalogue.abList is null || catalogue.abList.Contains(null!) || catalogue.notABList?.Contains(null!) == true)
        {
            throw new InvalidDataException("A list of the catalogue is missing or has a gap");
        }

        foreach (var bundle in catalogue.abList)
        {
            CheckHash(bundle.abHash);
            CheckName(bundle.pathName);
            CheckName(bundle.guidName);
            CheckName(ResVO.ServerName(bundle.guidName, bundle.abHash));
        }

        foreach (var file in catalogue.notABList ?? [])
        {
            CheckHash(file.md5);
            CheckName(file.pathName);
        }

        return catalogue;
    }

    /// <summary>Stops at the limit, so that a few megabytes that expand to gigabytes cost no more than the limit.</summary>
    internal static byte[] Expand(byte[] body, int limit)
    {
        using var expanding = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
        var buffer = new byte[Math.Min(Math.Max(body.Length * 4L, 4096), limit + 1L)];
        var length = 0;
        while (expanding.Read(buffer, length, buffer.Length - length) is > 0 and var count)
        {
            length += count;
            if (length > limit)
            {
                throw new CatalogueTooLongException(
                    $"its catalogue expands to more than the {HttpTransfer.DescribeLength(limit)} allowed ({HttpTransfer.DescribeLength(body.Length)} as it came)");
            }

            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(length * 2L, limit + 1L));
            }
        }

        return buffer[..length];
    }

    private static void CheckName(string name)
    {
        var segments = name.Split(Separators);
        var isAbsolute = segments[0] is "" or [_, ':', ..];
        if (isAbsolute || segments.Contains("..") || segments.All(segment => segment is "" or "."))
        {
            throw new InvalidDataException($"The name \"{name}\" is not inside its folder");
        }
    }

    private static void CheckHash(string hash)
    {
        if (hash.IndexOfAny(Separators) >= 0)
        {
            throw new InvalidDataException($"The hash \"{hash}\" has a path separator");
        }
    }
}
