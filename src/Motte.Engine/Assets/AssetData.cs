using System.Text;
using System.Text.Json;

namespace Motte.Engine.Assets;

/// <summary>An asset as it is stored.</summary>
/// <param name="Kind">Chooses the reader: a file extension with its dot.</param>
/// <param name="Source">Where the assets that this one refers to come from.</param>
public sealed record AssetData(string Path, string Kind, byte[] Bytes, IAssetSource Source)
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 };

    /// <summary>The file name without extension, or the name after "#".</summary>
    public string Name => Path.IndexOf('#') is var hash and >= 0 ? Path[(hash + 1)..] : System.IO.Path.GetFileNameWithoutExtension(Path);

    public string Text => Encoding.UTF8.GetString(WithoutByteOrderMark(Bytes).Span);

    /// <summary>Comments and trailing commas are allowed.</summary>
    public JsonDocument ParseJson()
    {
        try
        {
            return JsonDocument.Parse(WithoutByteOrderMark(Bytes), Lenient);
        }
        catch (JsonException exception)
        {
            var problem = exception.Message.Split(" LineNumber:")[0];
            throw new AssetException(Path, $"line {exception.LineNumber + 1}, column {exception.BytePositionInLine + 1}", problem);
        }
    }

    /// <summary>An asset that this one refers to at the given place.</summary>
    public T Require<T>(string path, string place)
        where T : Asset => Source.Load(path) switch
        {
            T asset => asset,
            null => throw new AssetException(Path, place, $"there is no asset \"{path}\"{FolderAdvice(path)}"),
            var other => throw new AssetException(Path, place, $"\"{path}\" is a {other.GetType().Name}, not a {typeof(T).Name}"),
        };

    // The packer makes the folder "X.atlas" or "X.sheet" into the asset "X.prefab", and the folder's own name is easily taken for it.
    private static string FolderAdvice(string path) =>
        System.IO.Path.GetExtension(path) is ".atlas" or ".sheet" ? $"; the folder \"{path}\" is the asset \"{System.IO.Path.ChangeExtension(path, ".prefab")}\"" : "";

    internal static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsMemory(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0);
}
