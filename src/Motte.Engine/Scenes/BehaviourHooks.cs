/*
 * Sorts active behaviours by the hooks their types override, so that running a hook visits no
 * behaviour that lacks it. Behaviour.FollowActivation calls Add just before OnEnable and Remove
 * just before OnDisable; the Run methods then walk one HookList each. Every list writes its own
 * element of the behaviour's HookSlots array, which lets it remove a member without a search.
 * RunFirstFrame has to come before the per-frame runs, since those skip behaviours that have not
 * had their first frame.
 */
using System.Reflection;

namespace Motte.Engine.Scenes;

/// <summary>Calls the hooks of a host's running behaviours.</summary>
internal sealed class BehaviourHooks
{
    /// <summary>
    /// Length of each HookSlots array, so it must stay above the highest slot number given to a
    /// list below.
    /// </summary>
    private const int ListCount = 6;

    private readonly HookList _frame = new(0, "OnFrame");
    private readonly HookList _lateFrame = new(1, "OnLateFrame");
    private readonly HookList _fixedStep = new(2, "OnFixedStep");
    private readonly HookList _pause = new(3, "OnPause");
    private readonly HookList _focus = new(4, "OnFocus");
    private readonly HookList _quit = new(5, "OnQuit");
    private readonly Dictionary<Type, HookList[]> _listsByType = [];
    private readonly Queue<Behaviour> _awaitingFirstFrame = new();

    public void Add(Behaviour behaviour)
    {
        // A behaviour switched off and on again before its first frame is queued twice;
        // Behaviour.RunFirstFrame ignores the second turn, and also one that comes while it is
        // inactive.
        if (!behaviour.HasHadFirstFrame)
        {
            _awaitingFirstFrame.Enqueue(behaviour);
        }

        foreach (var list in ListsOf(behaviour.GetType()))
        {
            behaviour.HookSlots ??= new int[ListCount];
            list.Add(behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        foreach (var list in ListsOf(behaviour.GetType()))
        {
            list.Remove(behaviour);
        }
    }

    public void RunFirstFrame()
    {
        // Behaviours enabled by an OnFirstFrame join this queue and get their turn in the same
        // loop.
        while (_awaitingFirstFrame.TryDequeue(out var behaviour))
        {
            Log.Guard(behaviour, static behaviour => behaviour.RunFirstFrame());
        }
    }

    public void RunFrame() => _frame.Run(static behaviour => behaviour.RunFrame(), needsFirstFrame: true);

    public void RunLateFrame() => _lateFrame.Run(static behaviour => behaviour.RunLateFrame(), needsFirstFrame: true);

    public void RunFixedStep() => _fixedStep.Run(static behaviour => behaviour.RunFixedStep(), needsFirstFrame: true);

    public void RunPause(bool paused) => _pause.Run(behaviour => behaviour.RunPause(paused), needsFirstFrame: false);

    public void RunFocus(bool focused) => _focus.Run(behaviour => behaviour.RunFocus(focused), needsFirstFrame: false);

    public void RunQuit() => _quit.Run(static behaviour => behaviour.RunQuit(), needsFirstFrame: false);

    /// <summary>
    /// An override in any class between the type and Behaviour counts, because reflection then
    /// reports that class as the declaring type.
    /// </summary>
    private static bool Overrides(Type type, string hookName) => type
        .GetMember(hookName, MemberTypes.Method, BindingFlags.Instance | BindingFlags.NonPublic)
        .Any(hook => hook.DeclaringType != typeof(Behaviour));

    /// <summary>
    /// Reflection runs once per type; later calls reuse the cached array.
    /// </summary>
    private HookList[] ListsOf(Type type) => _listsByType.TryGetValue(type, out var lists) ? lists : _listsByType[type] = FindLists(type);

    private HookList[] FindLists(Type type) =>
        Array.FindAll([_frame, _lateFrame, _fixedStep, _pause, _focus, _quit], list => Overrides(type, list.HookName));
}
