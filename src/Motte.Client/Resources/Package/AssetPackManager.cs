using Motte.Client.Resources.Layout;

namespace Motte.Client.Resources.Package;

/// <summary>Finds bundles that the store delivered in an install-time pack instead of in the package.</summary>
public static class AssetPackManager
{
    public const string ASSET_PACK = "abPack1";

    /// <summary>The store's request for the pack; null until <see cref="Init"/> has made it, and always on a desktop.</summary>
    public static IAssetPackRequest? request { get; private set; }

    public static bool openState { get; private set; }

    /// <summary>The store's delivery service: requests a pack by name. A desktop has none, so packs stay off there.</summary>
    internal static Func<string, IAssetPackRequest>? RequestPack { get; set; }

    /// <summary>Requests the pack and calls back at once, without waiting for it.</summary>
    public static void Init(Action? callBack)
    {
        openState = RequestPack is not null;
        if (LuaManager.GetIsOlmuVersion())
        {
            openState = false;
            Log.Info("___ASSET_PACK:openState:" + openState);
        }

        Log.Info("ASSET_PACK:openState:" + openState);
        if (openState && request is null)
        {
            request = RequestPack!(ASSET_PACK);
            Log.Info("Init Assetpack " + request.IsDone);
        }

        callBack?.Invoke();
    }

    public static AssetPackPathVO GetAssetPath(string assetName)
    {
        if (!openState)
        {
            return new AssetPackPathVO { path = assetName };
        }

        if (request?.Locate(assetName) is var (path, offset))
        {
            return new AssetPackPathVO { path = path, offset = offset };
        }

        Log.Info("AssetPack 获取对应的资源在包体里面不存在 请检查：" + assetName);
        return new AssetPackPathVO { assetName = assetName };
    }

    /// <summary>Where to open a bundle: in the pack when that stands in for the packaged file, else at the path itself.</summary>
    internal static (string Path, long Offset) Redirect(string path)
    {
        if (openState && StreamingFileUtil.ToPackageRelative(path) is { } name && GetAssetPath(name) is var place && place.assetPackRes())
        {
            return (place.path, (long)place.offset);
        }

        return (path, 0);
    }

    [OnShutdown]
    private static void Shutdown()
    {
        request = null;
        openState = false;
        RequestPack = null;
    }
}
