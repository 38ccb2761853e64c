using Motte.Engine.Rendering;

namespace Motte.Client.Siege.Baking;

/// <summary>The frames of every model baked so far. The main thread fills it and the worker reads it.</summary>
internal static class BakedMeshCache
{
    private static readonly Dictionary<string, List<Mesh>> _bakeMeshCache = [];
    private static readonly Dictionary<(string Animation, string Node, string Clip), List<BoneData>> _bindBoneCache = [];
    private static readonly Dictionary<(string Animation, string Clip), string> _keys = [];

    /// <summary>Held for as long as one of the cache's lists is in use. No other lock is taken inside it.</summary>
    public static Lock Gate { get; } = new();

    /// <summary>"animation@clip". Remembered, so that changing the motion allocates nothing. Main thread only.</summary>
    public static string KeyOf(string animationName, string clipName) =>
        _keys.TryGetValue((animationName, clipName), out var key) ? key : _keys[(animationName, clipName)] = $"{animationName}@{clipName}";

    /// <summary>0 for a clip that is not baked.</summary>
    public static int FrameCount(string key)
    {
        lock (Gate)
        {
            return FindMeshes(key)?.Count ?? 0;
        }
    }

    public static List<Mesh>? FindMeshes(string key) => _bakeMeshCache.GetValueOrDefault(key);

    public static List<Mesh> Meshes(string key) => FindMeshes(key) ?? (_bakeMeshCache[key] = []);

    /// <summary>A bound node's pose in each frame of a clip.</summary>
    public static List<BoneData>? FindTrack(string animationName, string nodeName, string clipName) =>
        _bindBoneCache.GetValueOrDefault((animationName, nodeName, clipName));

    public static List<BoneData> Track(string animationName, string nodeName, string clipName) =>
        FindTrack(animationName, nodeName, clipName) ?? (_bindBoneCache[(animationName, nodeName, clipName)] = []);

    [OnShutdown]
    public static void Clear()
    {
        lock (Gate)
        {
            foreach (var mesh in _bakeMeshCache.Values.SelectMany(meshes => meshes))
            {
                mesh.Clear();
                mesh.DestroyNow();
            }

            _bakeMeshCache.Clear();
            _bindBoneCache.Clear();
            _keys.Clear();
        }
    }
}
