using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Versions;

/// <summary>Owns the version record. The writer thread calls the record operations too.</summary>
public sealed partial class ResUpdate
{
    private ResText _resText = new();

    public static ResUpdate instance { get; private set; } = new();

    public void Init()
    {
        // PENDING ResUpdate (hot update): empty _resList and _delList here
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

        // PENDING DecompressionAndWriteFileUtil.AddVersionSave: otherwise hand it _resText.text
    }

    /// <summary>Rebuilds the local catalogue from the record, which also drops every cached real path.</summary>
    public void UpdateCurVersioConfig() => GameVersion.instance.InitCurVersionVO(_resText.text);

    internal bool TrySaveVersionFile() => PersistentFileUtil.TryWriteText(GameVersion.RecordPath, _resText.text);

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
