using Motte.Client.Core.Collections;

namespace Motte.Client.Siege.Baking;

/// <summary>The frame events of one baked model on their way to the listeners. Guarded by its owner's lock.</summary>
internal sealed class BakedEvents(DictionaryKStringVDictionaryKIntVString table)
{
    // As arrays, which can be walked without allocating.
    private readonly Dictionary<string, KeyValuePair<int, string>[]> _byClip = table.ToDictionary(clip => clip.Key, clip => clip.Value?.ToArray() ?? []);
    private readonly HashSet<int> _eventDispathMark = [];
    private readonly Queue<string> _eventDispathQueue = [];

    /// <summary>Queues the events up to a frame that this pass has not queued yet.</summary>
    public void QueueUpTo(string clipKey, int lastFrame)
    {
        foreach (var (frame, message) in _byClip.GetValueOrDefault(clipKey) ?? [])
        {
            if (frame <= lastFrame && _eventDispathMark.Add(frame))
            {
                _eventDispathQueue.Enqueue(message);
            }
        }
    }

    public void BeginPass() => _eventDispathMark.Clear();

    public void Clear()
    {
        BeginPass();
        _eventDispathQueue.Clear();
    }

    public string? Take() => _eventDispathQueue.TryDequeue(out var message) ? message : null;
}
