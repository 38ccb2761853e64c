using System.Text;

namespace Motte.Engine.Assets;

/// <summary>A file that the engine does not interpret.</summary>
[ScriptVisible]
public sealed class TextAsset(byte[] bytes) : Asset
{
    /// <summary>A fresh copy at every read.</summary>
    public byte[] Bytes => [.. bytes];

    /// <summary>Read as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(AssetData.WithoutByteOrderMark(bytes).Span);
}
