namespace Motte.Client.Resources.Bundles;

// A directly requested record holds itself under its own path, and under its guid name from the second request
// on. Every other holder is the real path of a bundle that depends on it.
public sealed partial class ABAsset
{
    public const string AUTO_PARENT = "AUTO_PARENT";
    public const string CUSTOM_PARENT = "CUSTOM_PARENT";

    private readonly OrderedDictionary<string, string> _parentMap = [];

    /// <summary>The real paths of all bundles this one needs, directly or not; null until they are resolved.</summary>
    public string[]? childList { get; set; }

    public void AddParent(string parentName) => _parentMap[parentName] = AUTO_PARENT;

    public void AddParentCustom(string parentName) => _parentMap[parentName] = CUSTOM_PARENT;

    public void RemoveParent(string parentName)
    {
        _parentMap.Remove(parentName);
        if (!HasDependenciesExcepetSelf())
        {
            CommonAssetManager.AbAssetFree(this);
        }
    }

    public void ClearParent() => _parentMap.Clear();

    public bool HasDependencies() => _parentMap.Count > 0;

    /// <summary>Only the guid name counts as "self", so a bundle that was first loaded directly is always held.</summary>
    public bool HasDependenciesExcepetSelf() => _parentMap.Count switch
    {
        0 => false,
        1 => _parentMap.GetAt(0).Key != resVO?.guidName,
        _ => true,
    };

    public void SetIsDependencies(bool isDependencies)
    {
        if (!isDependencies)
        {
            AddParent(path);
        }
    }

    public void AddChild(string childPath)
    {
        if (childList?.Contains(childPath) != true)
        {
            childList = [.. childList ?? [], childPath];
        }
    }

    /// <summary>Makes the record hold itself and those of its dependencies that have records.</summary>
    public void AddParentSelf(string wwwPath)
    {
        _parentMap[path] = path;
        childList ??= BundleResolver.HoldDependencies(Adapter, AssetManager.GetAllDependencies(wwwPath), path, createRecord: _ => null);
    }

    public string GetParentPathNames() =>
        string.Join(',', _parentMap.Keys.Select(holder => Adapter.GetAB(holder)?.resVO?.name ?? Path.GetFileName(holder)));

    private void ReleaseDependencies()
    {
        foreach (var child in childList ?? [])
        {
            if (Adapter.GetAB(child) is { } dependency)
            {
                dependency.RemoveParent(path);
                if (!dependency.HasDependencies())
                {
                    dependency.Destory("");
                }
            }
        }

        childList = null;
    }

    private void ReleaseDependents()
    {
        foreach (var holder in _parentMap.Keys.ToArray())
        {
            Adapter.GetAB(holder)?.Destory(null);
        }

        ClearParent();
    }
}
