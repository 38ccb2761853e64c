using System.Runtime.CompilerServices;

namespace Motte.Engine.Bundles;

/// <summary>
/// Asks the collector which loaded assets only their bundles still refer to. They cannot simply be collected,
/// because destroying one is what frees its memory on the graphics card. So for one collection they are reachable
/// only from an object awaiting finalization: that clears the weak references to the unused ones, yet keeps all.
/// </summary>
internal static class UnreferencedAssets
{
    private static Asset?[][]? _rescued;

    public static void Destroy(IReadOnlyList<Bundle> bundles)
    {
        var probes = Abandon(bundles);
        while (Volatile.Read(ref _rescued) is null)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        var tables = Interlocked.Exchange(ref _rescued, null)!;
        for (var i = 0; i < bundles.Count; i++)
        {
            bundles[i].Loaded = tables[i];
        }

        foreach (var (asset, probe) in tables.SelectMany(table => table).OfType<Asset>().Zip(probes))
        {
            if (!probe.IsAlive)
            {
                asset.DestroyNow();
            }
        }
    }

    // A method of its own, so that no stack slot of the caller keeps an asset alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Abandon(IReadOnlyList<Bundle> bundles)
    {
        Asset?[][] tables = [.. bundles.Select(bundle => bundle.Loaded)];
        var probes = tables.SelectMany(table => table).OfType<Asset>().Select(asset => new WeakReference(asset)).ToList();
        foreach (var bundle in bundles)
        {
            bundle.Loaded = [];
        }

        _ = new Lifeboat(tables);
        return probes;
    }

    private sealed class Lifeboat(Asset?[][] tables)
    {
        ~Lifeboat() => Volatile.Write(ref _rescued, tables);
    }
}
