namespace Motte.Client.Resources.Layout;

/// <summary>
/// The folder markers that decide which bundle holds an asset and under which name. The packer and every
/// published catalogue depend on these exact rules. They take asset paths, never paths on disk.
/// </summary>
public static class TypeAB
{
    private const string TreeMarker = "_A";
    private const string DirectoryMarker = "_F";

    /// <summary>One bundle for a marked folder and everything below it.</summary>
    public static readonly string[] aFloder = [TreeMarker, PathData.AB_A_FLODER_LUA_PATH];

    /// <summary>One bundle for each directory.</summary>
    public static readonly string[] fFloder = [PathData.AB_F_FLODER_GAME_DATA_PATH, DirectoryMarker];

    public static readonly string[] bFloder = ["_B"];
    public static readonly string[] pFloder = ["_P"];
    public static readonly string[] oFloder = [PathData.AB_O_FLODER_GAME_BASE_DATA];

    public enum ETYPTE
    {
        A,
        F,
        B,
        P,
        Null,
    }

    public static string RePlace(string path) => path.Replace('\\', '/');

    /// <summary>Whether the file is a bundle by itself and is named by its whole path.</summary>
    public static bool isOneFile(string path)
    {
        path = RePlace(path);
        return !path.Contains(TreeMarker, StringComparison.Ordinal)
            && !path.Contains(PathData.AB_A_FLODER_LUA_PATH, StringComparison.Ordinal)
            && !IsGroupedByDirectory(path);
    }

    /// <summary>The key under which the catalogue lists the bundle of an asset.</summary>
    public static string GetFileABPath(string path)
    {
        path = RePlace(path);
        if (path.IndexOf(PathData.AB_A_FLODER_LUA_PATH, StringComparison.Ordinal) is >= 0 and var scripts)
        {
            return path[..(scripts + PathData.AB_A_FLODER_LUA_PATH.Length)];
        }

        if (path.LastIndexOf(TreeMarker + "/", StringComparison.Ordinal) is >= 0 and var tree)
        {
            return path[..(tree + TreeMarker.Length)];
        }

        return IsGroupedByDirectory(path) && path.LastIndexOf('/') is >= 0 and var slash ? path[..slash] : path;
    }

    /// <summary>The name of an asset inside its bundle.</summary>
    public static string GetFileABName(string path)
    {
        path = RePlace(path);
        if (isOneFile(path))
        {
            return path;
        }

        var file = Path.GetFileName(path);
        var extension = Path.GetExtension(file);
        return extension.Length == 0 ? file : file.Replace(extension, "", StringComparison.Ordinal);
    }

    /// <summary>The group whose marker stands deepest in the path.</summary>
    public static ETYPTE DirectsType(string path)
    {
        path = RePlace(path);
        var (type, deepest) = (ETYPTE.Null, -1);
        foreach (var (group, markers) in new[] { (ETYPTE.A, aFloder), (ETYPTE.F, fFloder), (ETYPTE.B, bFloder), (ETYPTE.P, pFloder) })
        {
            var position = markers.Max(marker => path.IndexOf(marker, StringComparison.Ordinal));
            if (position > deepest)
            {
                (type, deepest) = (group, position);
            }
        }

        return type;
    }

    public static bool isTypeA(string path) => DirectsType(path) == ETYPTE.A;

    public static bool isTypeF(string path) => DirectsType(path) == ETYPTE.F;

    public static bool isTypeB(string path) => DirectsType(path) == ETYPTE.B;

    public static bool isTypeP(string path) => DirectsType(path) == ETYPTE.P;

    public static bool isTypeNull(string path) => DirectsType(path) == ETYPTE.Null;

    public static bool isTypeO(string path) => oFloder.Any(marker => RePlace(path).Contains(marker, StringComparison.Ordinal));

    private static bool IsGroupedByDirectory(string path) =>
        path.Contains(PathData.AB_F_FLODER_GAME_DATA_PATH, StringComparison.Ordinal)
        || path.Contains(DirectoryMarker + "/", StringComparison.Ordinal)
        || path.EndsWith(DirectoryMarker, StringComparison.Ordinal);
}
