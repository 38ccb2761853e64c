namespace Motte.Client.Resources.Package;

/// <summary>One container file. A packed container and the split container it yields have the same index.</summary>
public sealed class DecompressPackageBigInfo
{
    public string fileName = "";
    public long length;
    public string md5 = "";
    public int index;
}
