/*
 * Holds the folder and file names shared by the packaging and loading code, and builds full paths
 * from them. Names are constants, while full paths are properties that ask the host for its
 * package folder on each read, through DataRoot, StreamingRoot or ProjectRoot, and so throw
 * InvalidOperationException while the host has none. The helper methods work on strings alone and
 * turn backslashes into "/", because bundle and asset names are compared by ordinal text. TypeAB
 * takes its folder markers from here, and PersistentFileUtil and StreamingFileUtil their folder
 * names.
 */
namespace Motte.Client.Resources.Layout;

/// <summary>The fixed folder and file names of the package and of persistent storage.</summary>
public static class PathData
{
    public const string URL_COMPRESS_ASSET = "AB";
    public const string URL_UNCOMPRESS_ASSET = "ABAsset";
    public const string URL_CUSTOM_ASSET = "CustomDatas";
    public const string URL_CSDLL_ASSET = "CSDll";
    public const string URL_DYNAMIC_DOWN_ASSET = "DynamicDown";
    public const string URL_FIXGAME_FILE = "FixGame.txt";
    public const string MAIN_FEAST_NAME = "ABAsset";
    /// <summary>
    /// Has no closing slash: BelowRoot and the loaders without bundles add "/" themselves when they
    /// put this root on or take it off.
    /// </summary>
    public const string URL_RESOURCES = "Assets/ResourcesData";
    public const string PC_URL_RESOURCES = URL_RESOURCES;
    public const string EDITOR_URL_RESROUCES = URL_RESOURCES;
    /// <summary>
    /// TypeAB looks for this text anywhere in a path and cuts the bundle key right after it, so
    /// everything below the folder shares one bundle.
    /// </summary>
    public const string AB_A_FLODER_LUA_PATH = "ResourcesData/LuaScript";
    public const string AB_F_FLODER_GAME_DATA_PATH = "ResourcesData/GameData";
    /// <summary>
    /// Lies below the game data folder, so TypeAB still groups these files by directory; isTypeO is
    /// a separate test for this longer text.
    /// </summary>
    public const string AB_O_FLODER_GAME_BASE_DATA = "ResourcesData/GameData/basedb_F/basedata/";

    // The remaining paths are for build scripts; the running game reads none of them.
    public const string URL_MUL_COMPRESS_ASSET = "MulABAsset";
    public const string URL_PACKAGE_MUL_COMPRESS_ASSET = "MulAB";
    public const string URL_DYNAMIC_ASSET = "DynamicAssets";
    public const string URL_DYNAMIC_CUSTOM_ASSET = "DynamicCustomAssets";
    public const string URL_LUA_AB_ASSET = "LuaAsset";
    public const string URL_RESOURCES_LIB = "Assets/ResourcesLib";
    public const string CUSTOM_ASSET_PATH = "Assets/CustomDatas";
    public const string SHADER_LIST_PATH = "Assets/ResourcesLib/Shader";
    public const string UI_SHADER_LIST_PATH = "Assets/ResourcesLib/Resources/Shaders";
    public const string SHADER_GO_PATH = "Assets/ResourcesData/Shader";
    public const string SHADER_FILE_PATH = "ResourcesLib/Shader";

    /// <summary>
    /// Includes the dot, since GetBundleName appends it directly to the guid.
    /// </summary>
    internal const string BundleExtension = ".assetbundles";
    internal const string StreamingFolder = "StreamingAssets";

    public static string RELEASE_CUSTOM_ASSET_PATH => StreamingRoot + "/CustomDatas";
    public static string AUDIO_SRC_PATH => DataRoot + "/Audio";
    public static string PACKAGE_PATH_PC => ProjectRoot + "/Packages/PC";
    public static string PACKAGE_PATH_ANDROID => ProjectRoot + "/Packages/Android";
    public static string PACKAGE_PATH_IOS => ProjectRoot + "/Packages/IOS";
    public static string RELEASE_PACKAGE_PATH_PC => PACKAGE_PATH_PC + "/Release";
    public static string RELEASE_PACKAGE_PATH_ANDROID => PACKAGE_PATH_ANDROID + "/Release";
    public static string RELEASE_PACKAGE_PATH_IOS => PACKAGE_PATH_IOS + "/Release";
    public static string RESOURCE_UISOURCE_PATH => DataRoot + "/ResourcesLib/UI/UISource";
    public static string RESOURCE_INFO_PATH => DataRoot + "/ResourcesLib/Resources";
    public static string RESOURCES_DEV_PATH => DataRoot + "/ResourcesData";
    public static string DEV_LUA_PATH => DataRoot + "/Script/LuaScript";
    public static string RELEASE_LUA_PATH => DataRoot + "/ResourcesData/LuaScript";
    public static string WIN_RELEASE_PACKAGE_LUA_PATH => StreamingRoot + "/LuaScript";
    public static string WIN_GAME_DATA_PATH_WIN => DataRoot + "/ResourcesData/GameData";
    public static string WIN_RELEASE_LUA_PATH => DataRoot + "/Resources/LuaScript";
    public static string WIN_RELEASE_PACKAGE_GAMEDATA_PATH => StreamingRoot + "/GameData";
    public static string WIN_RELEASE_PACKAGE_AUDIO_PATH => StreamingRoot + "/Audio";
    public static string CHOSE_EXPORT_PATH => ProjectRoot + "/Packages/tempCachePath";
    public static string STREAMING_BACKUP_PATH_PC => PACKAGE_PATH_PC + "/Streaming";
    public static string STREAMING_BACKUP_PATH_ANDROID => PACKAGE_PATH_ANDROID + "/Streaming";
    public static string STREAMING_BACKUP_PATH_IOS => PACKAGE_PATH_IOS + "/Streaming";
    public static string STREAMING_EDITOR => ProjectRoot + "/Packages/StreamingAssets";

    /// <summary>The folder the application is installed in.</summary>
    internal static string DataRoot => Host.Current.Options.PackageFolder ?? throw new InvalidOperationException("The host has no package folder.");

    /// <summary>The folder of the read-only files that ship with the application.</summary>
    internal static string StreamingRoot => DataRoot + "/" + StreamingFolder;

    /// <summary>
    /// With a package folder of "/work/Game/Assets" this gives "/work/Game"; a folder without
    /// "/Assets" in its path comes back unchanged.
    /// </summary>
    private static string ProjectRoot => DataRoot.Replace("/Assets", "", StringComparison.Ordinal);

    /// <summary>Does nothing: no path needs preparing.</summary>
    public static void Init()
    {
    }

    /// <summary>Turns a bundle's name in the manifest (guid, "_", hash) into its guid name.</summary>
    public static string GetBundleName(string mainfestPath)
    {
        var name = TypeAB.RePlace(mainfestPath);
        // The first underscore counts, so the guid itself must not contain one, while later ones
        // fall into the part that is dropped.
        var separator = name.IndexOf('_', StringComparison.Ordinal);
        if (separator < 0)
        {
            // A name without a hash is already in guid form and keeps its extension, if it has
            // one.
            return name;
        }

        // Cutting at the underscore also loses the extension, so it is put back only where the
        // name had it: "3f2a_9c1d.assetbundles" becomes "3f2a.assetbundles", and "3f2a_9c1d"
        // becomes "3f2a".
        return name.Contains(BundleExtension, StringComparison.Ordinal) ? name[..separator] + BundleExtension : name[..separator];
    }

    /// <summary>The full asset path of a path that may or may not start at the asset root already.</summary>
    internal static string Normalise(string path) =>
        path.Contains(URL_RESOURCES, StringComparison.Ordinal) ? TypeAB.RePlace(path) : BelowRoot(path);

    /// <summary>
    /// Adds the root without looking for it, so "UI\Icon.png" becomes
    /// "Assets/ResourcesData/UI/Icon.png" but a path that has the root gets it twice; Normalise
    /// makes that check first.
    /// </summary>
    internal static string BelowRoot(string path) => TypeAB.RePlace(URL_RESOURCES + "/" + path);
}
