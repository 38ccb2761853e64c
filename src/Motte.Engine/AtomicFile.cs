namespace Motte.Engine;

public static class AtomicFile
{
    /// <summary>
    /// Replaces a file so that a kill or a full disk at any moment leaves either the old or the new content. A folder
    /// in the place of its temporary is moved aside.
    /// </summary>
    /// <param name="isDurable">Waits until the disk has the content, as a power cut must not take it either.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, string temporarySuffix = ".tmp", bool isDurable = true)
    {
        var temporary = path + temporarySuffix;
        FileSlot.ClearForFile(temporary);
        try
        {
            using (var handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write))
            {
                RandomAccess.Write(handle, content, 0);
                if (isDurable)
                {
                    RandomAccess.FlushToDisk(handle);
                }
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
