using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources;

// Scripts and texts, always synchronously. Paths are below the asset root.
public static partial class AssetManager
{
    private const string ScriptFolder = "LuaScript";
    private const string ScriptExtension = ".lua";

    // Taken before the first script runs, so that no script can change it.
    private static byte? _luaXorKeyByte;

    private static bool UsesLooseScripts => PredefineUtil.IS_RESOURCES || PredefineUtil.IS_SCRIPT_RESOURCE;

    /// <summary>The unscrambled source of a script or a base-data file, or null.</summary>
    public static byte[]? LoadLuaByteSync(string path)
    {
        if (UsesLooseScripts)
        {
            var isScript = path.IndexOf(ScriptExtension, StringComparison.Ordinal) > 0;
            return ReadLoose(PathData.DataRoot + (isScript ? "/Script/" + path : "/ResourcesData/" + UnscrambledName(path)));
        }

        if (!RequireManifest(path))
        {
            return null;
        }

        return path.Contains(ScriptFolder, StringComparison.Ordinal) && path.Contains(ScriptExtension, StringComparison.Ordinal)
            ? LoadScript(path)
            : LoadBaseData(path);
    }

    /// <summary>The bytes of a text asset by its path below the content folder, at once; null, with an error logged, when it is not on the device.</summary>
    public static byte[]? LoadTextFileByteSync(string path)
    {
        if (PredefineUtil.IS_RESOURCES)
        {
            return ReadLoose(PathData.RESOURCES_DEV_PATH + "/" + path);
        }

        if (!RequireManifest(path))
        {
            return null;
        }

        if (HasLooseCopy(path, "language_F") && ReadLoose(PathData.StreamingRoot + "/" + path) is { } loose)
        {
            return loose;
        }

        var name = PathData.BelowRoot(path);
        var bytes = _loadSyncAB.LoadText(name)?.Bytes;
        if (bytes is null)
        {
            Log.Error("加载文本失败: " + name);
        }

        return bytes;
    }

    /// <summary>The text of a text asset by its path below the content folder, at once; null when it is not on the device.</summary>
    public static string? LoadTextFileStringSync(string path)
    {
        if (PredefineUtil.IS_RESOURCES)
        {
            var file = (PredefineUtil.IS_RELEASE ? PathData.StreamingRoot : PathData.RESOURCES_DEV_PATH) + "/" + path;
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }

        return RequireManifest(path) ? _loadSyncAB.LoadText(PathData.BelowRoot(path))?.Text : null;
    }

    private static byte[]? LoadScript(string path)
    {
        if (HasLooseCopy(path, ScriptFolder) && ReadLoose(PathData.WIN_RELEASE_PACKAGE_LUA_PATH + "/" + Path.GetFileName(path)) is { } loose)
        {
            return loose;
        }

        var name = PathData.BelowRoot(path).Replace(ScriptExtension, ".bytes", StringComparison.Ordinal);
        if (_loadSyncAB.LoadText(name) is { } script)
        {
            return Unscramble(script.Bytes);
        }

        LogManager.instance.LogWarning("LoadLuaByteSync 加载失败，路径: " + name);
        return null;
    }

    private static byte[]? LoadBaseData(string path)
    {
        path = path.Replace(ScriptExtension, ".txt", StringComparison.Ordinal);
        if (HasLooseCopy(path, "basedb_F"))
        {
            return ReadLoose(PathData.StreamingRoot + "/" + UnscrambledName(path));
        }

        var name = PathData.BelowRoot(path);
        if (_loadSyncAB.LoadText(name) is { } data)
        {
            return name.Contains(ScriptScrambler.DataMarker, StringComparison.Ordinal) ? Unscramble(data.Bytes) : data.Bytes;
        }

        Log.Error("加载基础数据失败: " + name);
        return null;
    }

    private static byte[] Unscramble(byte[] bytes)
    {
        var key = _luaXorKeyByte ??= (byte)LuaManager.LUA_CODE;
        return UseUnsafeDecrypt ? ScriptScrambler.ByWord(bytes, key) : ScriptScrambler.ByByte(bytes, key);
    }

    private static bool HasLooseCopy(string path, string marker) =>
        PredefineUtil.IS_PC_STREAMING_LOADING_INSIDE && path.Contains(marker, StringComparison.Ordinal);

    /// <summary>The source file that a scrambled table is made from.</summary>
    private static string UnscrambledName(string path) => path.Contains("basedata_jit", StringComparison.Ordinal)
        ? path.Replace("basedata_jit", "basedata", StringComparison.Ordinal).Replace(".bytes", ".txt", StringComparison.Ordinal)
        : path;

    private static byte[]? ReadLoose(string file) => File.Exists(file) ? PersistentFileUtil.CleanUTF8Bom(File.ReadAllBytes(file)) : null;
}
