namespace Motte.Client.World.Props;

/// <summary>A path of dots, the children "dian1", "dian2" and so on, that vanish in turn. It destroys itself once it has no children.</summary>
public sealed class JingjidiPathCtrl : Behaviour
{
    public float fromScale = 0.15f;

    public float toScale = 0.01f;

    /// <summary>The seconds that a dot takes.</summary>
    public float duration = 1;

    /// <summary>The seconds from one dot to the next.</summary>
    public float interval = 0.5f;

    private readonly Queue<Transform> _waiting = new();
    private readonly List<ToggleData> _playingInfoList = [];
    private bool _playing;
    private float _waitInterval;

    public void PlayHide() => _playing = true;

    /// <summary>Destroys the whole path without ado.</summary>
    public void Hide() => SceneObject.Destroy();

    protected override void OnCreate()
    {
        while (Transform.Find($"dian{_waiting.Count + 1}") is { } dot)
        {
            _waiting.Enqueue(dot);
        }
    }

    protected override void OnFrame()
    {
        if (!_playing)
        {
            return;
        }

        if (_waitInterval < interval)
        {
            _waitInterval += Time.Delta;
        }
        else if (_waiting.TryDequeue(out var dot))
        {
            _playingInfoList.Add(new ToggleData(dot, duration, fromScale, toScale));
            _waitInterval = 0;
        }

        _playingInfoList.ForEach(static shrink => shrink.Tick());
        if (Transform.ChildCount == 0)
        {
            Hide();
        }
    }
}
