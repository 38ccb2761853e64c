using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Motte.Pack.Importing;

namespace Motte.Pack.Models;

/// <summary>
/// The reader takes a buffer that holds fewer bytes than it declares, and the model then draws from whatever
/// follows. Every buffer must hold what it declares, and every view must lie inside its buffer.
/// </summary>
internal static class ModelBuffers
{
    private const uint BinaryMagic = 0x46546C67;
    private const uint BinaryChunk = 0x004E4942;
    private const int HeaderSize = 12;

    public static void Check(ImportContext source)
    {
        var (json, binary) = Split(source);
        if (json is null)
        {
            return;
        }

        var buffers = json["buffers"] as JsonArray ?? [];
        var declared = new long[buffers.Count];
        for (var i = 0; i < buffers.Count; i++)
        {
            declared[i] = (long?)Number(buffers[i]?["byteLength"]) ?? 0;
            var held = HeldBy(source, buffers[i]?["uri"]?.GetValue<string>(), binary);
            if (held is { } length && length < declared[i])
            {
                throw source.Error($"buffers[{i}]: \"byteLength\" is {declared[i]}, but the data holds only {length} bytes; export the model again");
            }
        }

        var views = json["bufferViews"] as JsonArray ?? [];
        for (var i = 0; i < views.Count; i++)
        {
            var buffer = (int?)Number(views[i]?["buffer"]) ?? -1;
            var end = ((long?)Number(views[i]?["byteOffset"]) ?? 0) + ((long?)Number(views[i]?["byteLength"]) ?? 0);
            if (buffer >= 0 && buffer < declared.Length && end > declared[buffer])
            {
                throw source.Error($"bufferViews[{i}]: it ends at byte {end} of buffer {buffer}, which has only {declared[buffer]}; export the model again");
            }
        }
    }

    private static double? Number(JsonNode? node) => node is JsonValue value && value.TryGetValue<double>(out var number) ? number : null;

    /// <summary>The document, and the binary chunk of a binary file. A document that does not parse is left to the reader.</summary>
    private static (JsonNode? Json, byte[]? Binary) Split(ImportContext source)
    {
        var bytes = source.Bytes;
        try
        {
            if (bytes.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != BinaryMagic)
            {
                return (JsonNode.Parse(bytes), null);
            }

            var jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(HeaderSize));
            var json = JsonNode.Parse(bytes.AsSpan(HeaderSize + 8, jsonLength));
            var next = HeaderSize + 8 + jsonLength;
            if (next + 8 > bytes.Length || BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(next + 4)) != BinaryChunk)
            {
                return (json, []);
            }

            var binaryLength = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(next)), (uint)(bytes.Length - next - 8));
            return (json, bytes.AsSpan(next + 8, binaryLength).ToArray());
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or ArgumentException)
        {
            return (null, null);
        }
    }

    /// <summary>How many bytes a buffer's data has; null when that is for the reader to find out.</summary>
    private static long? HeldBy(ImportContext source, string? uri, byte[]? binary)
    {
        if (uri is null)
        {
            return binary?.LongLength;
        }

        if (uri.StartsWith("data:", StringComparison.Ordinal))
        {
            var comma = uri.IndexOf(',', StringComparison.Ordinal);
            return comma > 0 && uri[..comma].EndsWith(";base64", StringComparison.Ordinal)
                ? Convert.TryFromBase64String(uri[(comma + 1)..], new byte[uri.Length], out var written) ? written : null
                : null;
        }

        var file = source.Path[..(source.Path.LastIndexOf('/') + 1)] + Uri.UnescapeDataString(uri);
        return source.Exists(file) ? source.Read(file).LongLength : null;
    }
}
