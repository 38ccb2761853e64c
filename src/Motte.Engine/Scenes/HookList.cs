/*
 * Keeps members in an array-like list where each behaviour remembers its own index in HookSlots.
 * Remove only leaves a null gap, so indices stay valid while Run is looping. CloseGaps later packs
 * the list and renumbers the members, but never during a run.
 */
namespace Motte.Engine.Scenes;

/// <summary>The running behaviours that override one hook, in the order they were enabled. It may change while it runs.</summary>
internal sealed class HookList(int slot, string hookName)
{
    private readonly List<Behaviour?> _members = [];
    private int _gaps;
    private bool _isRunning;

    public string HookName => hookName;

    public void Add(Behaviour behaviour)
    {
        CloseGaps();
        behaviour.HookSlots![slot] = _members.Count;
        _members.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        _members[behaviour.HookSlots![slot]] = null;
        _gaps++;
    }

    public void Run(Action<Behaviour> hook, bool needsFirstFrame)
    {
        CloseGaps();
        _isRunning = true;
        // The count is fixed up front, so a behaviour added by a hook waits for the next run.
        for (int i = 0, count = _members.Count; i < count; i++)
        {
            if (_members[i] is { } behaviour && (behaviour.HasHadFirstFrame || !needsFirstFrame))
            {
                Log.Guard(behaviour, hook);
            }
        }

        _isRunning = false;
    }

    private void CloseGaps()
    {
        // Packs only when more than half are gaps: 3 of 6 stay, 4 of 6 are closed.
        if (_isRunning || _gaps * 2 <= _members.Count)
        {
            return;
        }

        _members.RemoveAll(static member => member is null);
        _gaps = 0;
        for (var i = 0; i < _members.Count; i++)
        {
            _members[i]!.HookSlots![slot] = i;
        }
    }
}
