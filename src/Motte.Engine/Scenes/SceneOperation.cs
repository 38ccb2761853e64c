namespace Motte.Engine.Scenes;

/// <summary>A load or unload of a scene, carried out at the start of the next frame.</summary>
[ScriptVisible]
public sealed class SceneOperation : IPending
{
    private readonly Action _work;

    internal SceneOperation(Action work) => _work = work;

    /// <summary>Raised when it is over, whether it worked or not.</summary>
    public event Action? Completed;

    public bool IsDone { get; private set; }

    /// <summary>The reason has been logged.</summary>
    public bool Failed { get; private set; }

    public float Progress => IsDone ? 1 : 0;

    internal void Run()
    {
        Failed = !Log.Guard(_work, static work =>
        {
            work();
            return true;
        }, false);

        IsDone = true;
        Log.Guard(Completed);
    }
}
