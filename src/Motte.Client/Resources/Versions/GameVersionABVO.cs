namespace Motte.Client.Resources.Versions;

/// <summary>A bundle as a catalogue file lists it.</summary>
public sealed class GameVersionABVO
{
    public string pathName = "";
    public string guidName = "";
    public string abHash = "";
    public string md5 = "";

    /// <summary>In bytes.</summary>
    public int size;

    /// <summary>Fetched on first use instead of during a hot update.</summary>
    public bool dynamic;
}
