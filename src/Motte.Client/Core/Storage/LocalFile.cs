using Motte.Client.Core.Conversion;
using Motte.Client.Resources.Layout;

namespace Motte.Client.Core.Storage;

/// <summary>
/// Stores whole objects, one file per key. A file that cannot be written or read is deleted, so that a later read
/// finds nothing rather than half an object. Main thread only.
/// </summary>
internal sealed class LocalFile
{
    private const int NoSpaceLeftOnDevice = 28;

    private readonly string localBasePath = PersistentFileUtil.GetPersistentFilePath("local");
    private readonly string secretKey = GameSettings.Current.LocalFileKey;

    // Once set, nothing is written for the rest of the process.
    private bool _isDiskFull;

    public void SetData(string? key, object? value)
    {
        if (_isDiskFull)
        {
            Log.Info("_isDiskFull == true, 无法再存储任何资源");
            return;
        }

        try
        {
            FileSlot.MakeFolder(localBasePath, PersistentFileUtil.PERSISTENT_ASSETS_PATH);
            if (value is not null && !string.IsNullOrEmpty(key))
            {
                AtomicFile.Write(getPath(key), ObjectGraph.Write(value), isDurable: false);
            }
        }
        catch (Exception e)
        {
            _isDiskFull = e is IOException { HResult: NoSpaceLeftOnDevice } || (e.Message + e.StackTrace).Contains("Disk full", StringComparison.Ordinal);
            Discard(key ?? "", "本地持久化数据写入异常：", e);
        }
    }

    public object? GetData(string key)
    {
        try
        {
            return ContainsKey(key) ? ObjectGraph.Read(File.ReadAllBytes(getPath(key))) : null;
        }
        catch (Exception e)
        {
            Discard(key, "本地持久化数据读取异常：", e);
            return null;
        }
    }

    public bool ContainsKey(string key) => File.Exists(getPath(key));

    public void RemoveKey(string key)
    {
        if (ContainsKey(key))
        {
            AtomicFile.Delete(getPath(key));
        }
    }

    /// <summary>Deletes the whole folder, and with it the log files.</summary>
    public void ClearAll()
    {
        AtomicFile.Delete(localBasePath);
    }

    /// <summary>Scrambles a text against a casual look. It is no protection for a secret.</summary>
    public char[] TextEncrypt(string content, string? key = null) => Scramble(content, key ?? secretKey);

    public string TextDecrypt(char[] data, string? key = null) => new(Scramble(data, key ?? secretKey));

    private static char[] Scramble(IEnumerable<char> text, string key) => [.. text.Select((unit, i) => (char)(unit ^ key[i % key.Length]))];

    private string getPath(string path) => $"{localBasePath}/{path}.bin";

    private void Discard(string key, string what, Exception failure)
    {
        Log.Info($"key={key} {what}{failure.Message}{failure.StackTrace}");
        RemoveKey(key);
    }
}
