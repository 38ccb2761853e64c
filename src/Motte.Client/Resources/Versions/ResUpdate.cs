using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Writer;

namespace Motte.Client.Resources.Versions;

/// <summary>Owns the version record. The writer thread calls the record operations too.</summary>
public sealed partial class ResUpdate
{
    private readonly Lock _saveLock = new();
    private ResText _resText = new();

    public static ResUpdate instance { get; private set; } = new();

    public void Init()
    {
        (_resList, _delList, _leftForFirstUse) = ([], [], []);
        _resText = new ResText();
    }

    public void InitPersistentVersionData(string versionStr) => _resText.SetData(versionStr);

    public void AddResVO(ResVO resVO) => _resText.AddResVO(resVO);

    public void AddNotABResVO(ResVO resVO) => _resText.AddNotABResVO(resVO);

    /// <summary>Saves the record at once, or leaves that to the writer thread.</summary>
    public void SaveVersionFile(bool isRightNow)
    {
        if (isRightNow)
        {
            TrySaveVersionFile();
        }
        else
        {
            DecompressionAndWriteFileUtil.instance.AddVersionSave(_resText.text);
        }
    }

    /// <summary>Rebuilds the local catalogue from the record, which also drops every cached real path.</summary>
    public void UpdateCurVersioConfig() => GameVersion.instance.InitCurVersionVO(_resText.text);

    internal bool TrySaveVersionFile()
    {
        // Or one thread could write an older text over the other's.
        lock (_saveLock)
        {
            return PersistentFileUtil.TryWriteText(GameVersion.RecordPath, _resText.text);
        }
    }

    /// <summary>Enters a bundle or a plain file.</summary>
    internal void Add(ResVO entry)
    {
        if (entry.isCustomAsset)
        {
            AddNotABResVO(entry);
        }
        else
        {
            AddResVO(entry);
        }
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
