namespace Motte.Engine.Assets;

/// <summary>A fault in content. The message is one line that names the file and the place.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string file, string problem, Exception? cause = null)
        : base($"{file}: {problem}", cause) => File = file;

    public AssetException(string file, string place, string problem)
        : this(file, place.Length == 0 ? problem : $"{place}: {problem}")
    {
    }

    public string File { get; }
}
