namespace Motte.Engine.Bundles;

/// <summary>A bundle being opened in the background. Polled on the main thread.</summary>
[ScriptVisible]
public sealed class BundleRequest : IPending
{
    private readonly BundleSystem _bundles;
    private Task<BundleFile?>? _opening;
    private Bundle? _bundle;

    internal BundleRequest(BundleSystem bundles, string path, long offset)
    {
        _bundles = bundles;
        _opening = Task.Run(() => BundleFile.Open(path, offset));
    }

    public bool IsDone
    {
        get
        {
            if (_opening is { IsCompleted: true })
            {
                Finish();
            }

            return _opening is null;
        }
    }

    /// <summary>0 or 1: only the index is read, and that in one piece.</summary>
    public float Progress => IsDone ? 1 : 0;

    /// <summary>Null until the request is done, and for a file that could not be opened.</summary>
    public Bundle? Bundle => IsDone ? _bundle : null;

    /// <summary>Waits for the open if need be, and lists the bundle among the open ones.</summary>
    internal void Finish()
    {
        var file = _opening?.GetAwaiter().GetResult();
        _opening = null;
        if (file is not null)
        {
            _bundle = _bundles.Add(file);
        }
    }
}
