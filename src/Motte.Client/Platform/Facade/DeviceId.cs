using Motte.Client.Resources.Layout;

namespace Motte.Client.Platform.Facade;

/// <summary>A random id, made once for each data folder. It says nothing about the machine or its owner.</summary>
internal static class DeviceId
{
    private static readonly Lock Gate = new();

    /// <summary>Empty when no id can be stored.</summary>
    public static string Read()
    {
        var path = PersistentFileUtil.GetPersistentFilePath("device-id");
        lock (Gate)
        {
            try
            {
                if (!File.Exists(path) || !Guid.TryParse(File.ReadAllText(path), out var id))
                {
                    id = Guid.NewGuid();
                    FileSlot.ClearForFile(path, "the device id");
                    AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(id.ToString("N")), isDurable: false);
                }

                return id.ToString("N");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The device id cannot be kept in {path}: {error.Message}");
                return "";
            }
        }
    }
}
