namespace Motte.Client.Resources.Versions;

/// <summary>A plain file as a catalogue file lists it.</summary>
public sealed class GameVersionNotABVO
{
    public string pathName = "";
    public string md5 = "";

    /// <summary>In bytes.</summary>
    public int size;

    /// <summary>Fetched on first use instead of during a hot update.</summary>
    public bool dynamic;
}
