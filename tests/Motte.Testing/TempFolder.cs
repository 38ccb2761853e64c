namespace Motte.Testing;

/// <summary>An empty folder that is deleted with its contents when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("motte-").FullName;

    /// <summary>The full path of something inside.</summary>
    public string this[string relativePath] => System.IO.Path.Join(Path, relativePath);

    /// <summary>Writes a file, making its folder, and gives its full path.</summary>
    public string Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <inheritdoc cref="Write(string, string)"/>
    public string Write(string relativePath, byte[] bytes)
    {
        var file = new FileInfo(this[relativePath]);
        file.Directory!.Create();
        File.WriteAllBytes(file.FullName, bytes);
        return file.FullName;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
