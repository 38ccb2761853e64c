/*
 * Owns one Lua state and the persistent scene object whose proxy runs start-up and then releases
 * dropped script references frame by frame. Start hands Bind to the proxy as a task, so the
 * binding work is spread over frames and ends with onComplete. Close ends both halves, the state
 * first.
 */
using System.Collections;
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>The game's Lua machine, with the scene object that gives it a share of each frame.</summary>
public sealed class ScriptMachine
{
    private const string ProxyName = "LuaSvrProxy";
    private const int CollectedProgress = 2;
    private const int FullProgress = 100;

    private readonly ScriptMachineProxy _proxy;

    internal ScriptMachine()
    {
        State = new LuaState(new ScriptEnvironment(), ScriptBindings.Catalog);
        var holder = new SceneObject(ProxyName);
        holder.MakePersistent();
        _proxy = holder.AddComponent<ScriptMachineProxy>();
        _proxy.State = State;
    }

    public LuaState State { get; }

    internal SceneObject ProxyObject => _proxy.SceneObject;

    /// <inheritdoc cref="LuaState.RunFile"/>
    public object? RunFile(string path) => State.RunFile(path);

    /// <summary>Offers the bound classes to scripts over several frames, reporting 0 to 100, then opens the modules.</summary>
    internal void Start(Action<int> onProgress, Action onComplete) => _proxy.StartTask(Bind(onProgress, onComplete));

    internal void Close()
    {
        State.Dispose();
        // The scene object may already be gone by now, and then only the state had to be closed.
        if (_proxy.Exists())
        {
            _proxy.StopAllTasks();
            ProxyObject.Destroy();
        }
    }

    private IEnumerator Bind(Action<int> onProgress, Action onComplete)
    {
        onProgress(0);
        var types = State.Bindings.Published;
        var reported = CollectedProgress;
        onProgress(reported);
        for (var done = 1; done <= types.Count; done++)
        {
            State.Publish(types[done - 1]);
            // Integer division, so with 200 types the 17th gives 2 + 1666 / 200 = 10 and a pause
            // of one frame; the 18th gives 10 again and is skipped. With no types the loop never
            // divides.
            var progress = CollectedProgress + (done * (FullProgress - CollectedProgress) / types.Count);
            if (progress != reported && progress % 10 == 0)
            {
                onProgress(reported = progress);
                yield return null;
            }
        }

        State.OpenExtensions();
        onProgress(FullProgress);
        onComplete();
    }
}
