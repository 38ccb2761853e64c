using System.Collections;

namespace Motte.Client.Resources.Bundles;

public sealed partial class ABAsset
{
    private readonly Dictionary<string, object?> _assets = [];
    private readonly List<(string Name, Action<object?, object?>? Action, object? Parm)> _pending = [];

    public void ClearAssets() => _assets.Clear();

    /// <summary>The named object, or all objects in whole-bundle mode. Scenes give null: they are entered, not fetched.</summary>
    public object? GetAssetByName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            LogManager.instance.LogWarning("从ABAsset中获取的资源名称为空！");
            return null;
        }

        if (_assets.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (isDiscard)
        {
            LogManager.instance.LogWarning("请不要重被废弃的ABAsset中获取资源：" + name);
            return null;
        }

        if (Handle is not { } bundle)
        {
            Log.Info($"资源获取出现了异常，请检查：{path},assets:{name}");
            return null;
        }

        var isScene = name.Contains(SceneAsset.Extension, StringComparison.Ordinal);
        object? asset = isScene ? null : isABPackage ? bundle.LoadAll() : bundle.Load(name);

        if (asset is null ? !LuaEventDelegate.useNewMode : asset is not TextAsset)
        {
            _assets[name] = asset;
        }

        return asset;
    }

    /// <summary>Calls back within this call when the bundle is open, and otherwise at its delivery.</summary>
    public void GetAssetByName(string name, Action<object?, object?>? action, object? parm)
    {
        if (abState == ABState.LoadOk)
        {
            var asset = GetAssetByName(name);
            action?.Invoke(asset, parm);
            return;
        }

        _pending.Add((name, action, parm));
        ActionLoading();
    }

    /// <summary>A frame task that fetches in the next frame what is not cached yet.</summary>
    public IEnumerator GetAssetByNameAsync(string name, Action<object?, object?>? action, object? parm)
    {
        if (!string.IsNullOrEmpty(name) && !_assets.ContainsKey(name))
        {
            yield return null;
        }

        var asset = GetAssetByName(name);
        action?.Invoke(asset, parm);
    }

    /// <summary>Calls the waiting callbacks in the order they came. Requests they make are not part of this batch.</summary>
    public void UpdateBack()
    {
        if (abState != ABState.LoadOk)
        {
            return;
        }

        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, action, parm) in batch)
        {
            Log.Guard((bundle: this, name, action, parm), static call => call.action?.Invoke(call.bundle.GetAssetByName(call.name), call.parm));
        }
    }

    /// <summary>Whether the open bundle has an asset of this name or full path.</summary>
    internal bool Contains(string name) => Handle?.Contains(name) ?? false;
}
