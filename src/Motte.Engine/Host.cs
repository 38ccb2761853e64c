using System.Collections.Concurrent;
using Motte.Engine.Inputs;

namespace Motte.Engine;

/// <summary>Owns the frame and everything that lives in it. A process has one at a time, on the thread that made it.</summary>
public sealed class Host : IDisposable
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly Queue<EngineObject> _doomed = new();
    private readonly Dictionary<Type, HostSystem> _systemsByType = [];

    // Replaced, never changed, so that a phase may start a system.
    private HostSystem[] _systems = [];
    private volatile bool _quitRequested;

    public Host(HostOptions? options = null)
    {
        if (CurrentOrNull is not null)
        {
            throw new InvalidOperationException("The process already has a host.");
        }

        CurrentOrNull = this;
        Options = options ?? new HostOptions();
        Time.Start(Options.Clock);
        Preferences.Open(Options.DataFolder);
        Input = new InputQueue(this);
    }

    /// <summary>The system is short of memory.</summary>
    public event Action? LowMemory;

    /// <summary>Raised once, after the quit hooks and before any destroy hook.</summary>
    public event Action? Quitting;

    public static Host Current => CurrentOrNull ?? throw new InvalidOperationException("No host is running.");

    public static Host? CurrentOrNull { get; private set; }

    public HostOptions Options { get; }

    public InputQueue Input { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>In the background. No frames run until the return.</summary>
    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>The quit hooks have run, and no frame follows.</summary>
    public bool HasQuit { get; private set; }

    public int ExitCode { get; private set; }

    internal BehaviourHooks Hooks { get; } = new();

    /// <summary>The system of this type, made on first use.</summary>
    public T Get<T>()
        where T : HostSystem, new() => Find<T>() ?? Add(new T());

    public T? Find<T>()
        where T : HostSystem => (T?)_systemsByType.GetValueOrDefault(typeof(T));

    public T Add<T>(T system)
        where T : HostSystem
    {
        _systemsByType.Add(typeof(T), system);
        _systems = [.. _systems.Append(system).OrderBy(each => each.Order)];
        return system;
    }

    /// <summary>Runs the action on the main thread at the start of the next frame. Any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Quits when the current frame is over. The first failure code wins. Any thread.</summary>
    public void Quit(int exitCode = 0)
    {
        ExitCode = ExitCode == 0 ? exitCode : ExitCode;
        _quitRequested = true;
    }

    /// <summary>Runs frames until something quits, and gives the exit code.</summary>
    public int Run()
    {
        while (!HasQuit)
        {
            Step();
        }

        return ExitCode;
    }

    /// <summary>Waits until the next frame is due, which moves a manual clock on, and runs it.</summary>
    public void Step()
    {
        if (HasQuit)
        {
            return;
        }

        Time.WaitForNextFrame(IsPaused);
        Input.BeginFrame();
        if (!IsPaused && !_quitRequested)
        {
            RunFrame();
        }

        if (_quitRequested)
        {
            AnnounceQuit();
        }
    }

    public void Dispose()
    {
        if (CurrentOrNull != this)
        {
            return;
        }

        AnnounceQuit();
        Find<SceneSystem>()?.DestroyEverything();
        DestroyDoomed();
        foreach (var system in _systems.Reverse())
        {
            Log.Guard(system.Dispose);
        }

        (Options.BuiltIn as IDisposable)?.Dispose();
        Preferences.Flush();
        Preferences.Save();
        CurrentOrNull = null;
        TypeCatalog.RunShutdownMethods();
    }

    internal void DestroyAtFrameEnd(EngineObject target) => _doomed.Enqueue(target);

    internal void SetPaused(bool paused)
    {
        if (IsPaused != paused)
        {
            IsPaused = paused;
            Hooks.RunPause(paused);

            // A process in the background may be ended without notice.
            Preferences.Save();
        }
    }

    internal void SetFocus(bool focused)
    {
        if (HasFocus != focused)
        {
            HasFocus = focused;
            Hooks.RunFocus(focused);
        }
    }

    internal void AnnounceLowMemory() => Log.Guard(LowMemory);

    internal void DestroyDoomed()
    {
        while (_doomed.TryDequeue(out var target))
        {
            Log.Guard(target, static target => target.DestroyNow());
        }
    }

    private void RunFrame()
    {
        Time.BeginFrame();
        for (var count = _posted.Count; count > 0 && _posted.TryDequeue(out var action); count--)
        {
            Log.Guard(action);
        }

        RunPhase(static system => system.BeginFrame());
        Hooks.RunFirstFrame();
        while (Time.TakeFixedStep())
        {
            Hooks.RunFixedStep();
            RunPhase(static system => system.FixedStep());
        }

        Hooks.RunFrame();
        RunPhase(static system => system.Advance());

        // Again, so that what this frame made is never drawn before its first-frame hook.
        Hooks.RunFirstFrame();
        Hooks.RunLateFrame();
        RunPhase(static system => system.LateAdvance());
        RunPhase(static system => system.Draw());
        RunPhase(static system => system.EndFrame());
        DestroyDoomed();
        Log.WriteRepeats();
        Preferences.SaveBehindWhenDue(Time.PreciseUnscaled);
    }

    private void RunPhase(Action<HostSystem> phase)
    {
        foreach (var system in _systems)
        {
            Log.Guard(system, phase);
        }
    }

    private void AnnounceQuit()
    {
        if (!HasQuit)
        {
            HasQuit = true;
            Log.WriteRepeats(isFinal: true);
            Hooks.RunQuit();
            Log.Guard(Quitting);
            Preferences.Save();
        }
    }
}
