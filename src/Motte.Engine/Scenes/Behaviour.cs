using System.Collections;

namespace Motte.Engine.Scenes;

/// <summary>A component that can be switched off and takes part in the frame. A hook costs nothing unless it is overridden.</summary>
[ScriptVisible]
public abstract partial class Behaviour : Component
{
    [Saved]
    private bool _enabled = true;
    private List<FrameTask>? _tasks;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            FollowActivation();
        }
    }

    /// <summary>True from the start of <see cref="OnEnable"/> until just before <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>True from the start of <see cref="OnFirstFrame"/>.</summary>
    [ScriptHidden]
    public bool HasHadFirstFrame { get; private set; }

    /// <summary>The places in the hook lists, kept here so that leaving a list needs no search.</summary>
    internal int[]? HookSlots { get; set; }

    /// <summary>
    /// Runs the first step at once and then one a frame, until the task ends, the object is deactivated or the
    /// behaviour is destroyed. Disabling the behaviour does not stop it.
    /// </summary>
    [ScriptHidden]
    public FrameTask StartTask(IEnumerator steps)
    {
        ThrowIfDestroyed();
        var task = new FrameTask(steps);
        if (!SceneObject.ActiveInHierarchy || IsEnding)
        {
            Log.Warning($"{this} is inactive and cannot start a task.");
            task.Stop();
            return task;
        }

        _tasks ??= [];
        _tasks.RemoveAll(static task => task.IsDone);
        _tasks.Add(task);
        Host.Current.Get<TaskSystem>().Start(task);
        return task;
    }

    public void StopAllTasks()
    {
        var tasks = _tasks;
        _tasks = null;
        tasks?.ForEach(static task => task.Stop());
    }

    internal override void FollowActivation()
    {
        // The object is still null when a constructor sets Enabled.
        var isActive = SceneObject is { ActiveInHierarchy: true } && !IsEnding;
        if (!isActive)
        {
            StopAllTasks();
        }

        var shouldRun = isActive && IsCreated && _enabled;
        if (shouldRun == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = shouldRun;
        if (shouldRun)
        {
            Host.Current.Hooks.Add(this);
            Log.Guard(this, static behaviour => behaviour.OnEnable());
        }
        else
        {
            Host.CurrentOrNull?.Hooks.Remove(this);
            Log.Guard(this, static behaviour => behaviour.OnDisable());
        }
    }

    internal void RunFirstFrame()
    {
        if (IsActiveAndEnabled && !HasHadFirstFrame)
        {
            HasHadFirstFrame = true;
            OnFirstFrame();
        }
    }

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunFixedStep() => OnFixedStep();

    internal void RunPause(bool paused) => OnPause(paused);

    internal void RunFocus(bool focused) => OnFocus(focused);

    internal void RunQuit() => OnQuit();

    internal void RunParentChanged() => OnParentChanged();

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, never inside the call that enabled the behaviour, and before any of its per-frame hooks.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Runs once for every <see cref="Time.FixedDelta"/> of scaled time.</summary>
    protected virtual void OnFixedStep()
    {
    }

    /// <summary>Going to the background (true) and coming back (false), strictly in turn.</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnFocus(bool focused)
    {
    }

    /// <summary>Runs before the destroy hooks. No frame follows.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>The object or one of its ancestors has been given another parent.</summary>
    protected virtual void OnParentChanged()
    {
    }
}
