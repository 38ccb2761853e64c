namespace Motte.Engine;

public static class AtomicFile
{
    /// <summary>Replaces a file so that a kill or a full disk at any moment leaves either the old or the new content.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content, string temporarySuffix = ".tmp")
    {
        var temporary = path + temporarySuffix;
        try
        {
            using (var handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write))
            {
                RandomAccess.Write(handle, content, 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch when (File.Exists(temporary))
        {
            File.Delete(temporary);
            throw;
        }
    }
}
