namespace Motte.Engine;

/// <summary>
/// Something whose life ends by an explicit call. Afterwards it is still a valid map key and its fields can be
/// read, but it tests as missing: see <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
[ScriptVisible]
public abstract class EngineObject
{
    private static int _lastId;
    private volatile bool _isDestroyed;

    /// <summary>Unique in the process.</summary>
    public int Id { get; } = Interlocked.Increment(ref _lastId);

    public virtual string Name { get; set; } = "";

    /// <summary>Readable from any thread. Still false inside the object's own destroy hooks.</summary>
    public bool IsDestroyed => _isDestroyed;

    /// <summary>True from the moment that destruction begins.</summary>
    internal bool IsEnding { get; private set; }

    /// <summary>Destroys the object at the end of the frame. May be repeated.</summary>
    public void Destroy()
    {
        if (Host.CurrentOrNull is { } host)
        {
            host.DestroyAtFrameEnd(this);
        }
        else
        {
            DestroyNow();
        }
    }

    /// <summary>Destroys the object after a delay in scaled seconds.</summary>
    public void Destroy(float delay) => Host.Current.Get<TimerSystem>().DestroyAfter(this, delay);

    public void DestroyNow()
    {
        if (IsEnding)
        {
            return;
        }

        IsEnding = true;
        try
        {
            Release();
        }
        finally
        {
            _isDestroyed = true;
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Frees what the object owns. Runs once.</summary>
    protected virtual void Release()
    {
    }

    protected void ThrowIfDestroyed()
    {
        if (_isDestroyed)
        {
            throw new ObjectDestroyedException(this);
        }
    }
}
