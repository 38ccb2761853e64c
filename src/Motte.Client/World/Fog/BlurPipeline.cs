namespace Motte.Client.World.Fog;

/// <summary>Blurs copies of a picture on a pool thread, in order. An array is in one queue or one pair of hands at a time.</summary>
/// <param name="start">Runs a drain on another thread.</param>
internal sealed class BlurPipeline(int width, int blurSize, Action<Action> start)
{
    private const int MostWaiting = 10;

    private readonly Lock _gate = new();
    private readonly Queue<Color[]> _handleQueue = new();
    private readonly Queue<Color[]> _resultQueue = new();
    private readonly Queue<Color[]> _colorBuff = new();
    private bool _isQueueDoing;

    /// <summary>Every job is the whole picture, so dropping the oldest loses nothing but a step on the way.</summary>
    public void Submit(Color[] picture)
    {
        var job = Spare(picture.Length);
        picture.CopyTo(job, 0);
        lock (_gate)
        {
            _handleQueue.Enqueue(job);
            if (_handleQueue.Count > MostWaiting)
            {
                _colorBuff.Enqueue(_handleQueue.Dequeue());
            }

            if (_isQueueDoing)
            {
                return;
            }

            _isQueueDoing = true;
        }

        start(Drain);
    }

    /// <summary>The oldest blurred picture, which the caller hands to <see cref="Recycle"/>; null when none is ready.</summary>
    public Color[]? TakeResult()
    {
        lock (_gate)
        {
            return _resultQueue.TryDequeue(out var result) ? result : null;
        }
    }

    public void Recycle(Color[] picture)
    {
        lock (_gate)
        {
            _colorBuff.Enqueue(picture);
        }
    }

    public void DropWaitingJobs()
    {
        lock (_gate)
        {
            _handleQueue.Clear();
        }
    }

    private void Drain()
    {
        while (NextJob() is { } job)
        {
            var result = Spare(job.Length);
            BoxBlur.Apply(job, result, width, blurSize);
            lock (_gate)
            {
                _resultQueue.Enqueue(result);
                _colorBuff.Enqueue(job);
            }
        }
    }

    private Color[]? NextJob()
    {
        lock (_gate)
        {
            _isQueueDoing = _handleQueue.TryDequeue(out var job);
            return job;
        }
    }

    private Color[] Spare(int length)
    {
        lock (_gate)
        {
            return _colorBuff.TryDequeue(out var spare) ? spare : new Color[length];
        }
    }
}
