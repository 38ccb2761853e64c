using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.Writer;

/// <summary>A compressed piece of a file. Kept for scripts that describe one; nothing here makes or reads it.</summary>
public sealed class CompressData
{
    public int byteLen;
    public string path = "";
    public int index;
    public ResVO? resVO;
}
