namespace Motte.Engine.Animation;

/// <summary>A component that plays clips. All of them advance after the frame hooks and before the late hooks.</summary>
[ScriptVisible]
public abstract class ClipDriver : Behaviour
{
    private readonly List<ClipEvent> _passed = [];

    /// <summary>Raised with the method name and the text of each clip event, before that method is called.</summary>
    public event Action<string, string>? EventReached;

    [Saved]
    public float Speed { get; set; } = 1;

    [Saved]
    public bool IgnoresTimeScale { get; set; }

    internal void AdvanceOneFrame()
    {
        var seconds = (IgnoresTimeScale ? Time.UnscaledDelta : Time.Delta) * Speed;
        Advance(float.IsFinite(seconds) ? seconds : 0);
    }

    protected override void OnEnable() => Host.Current.Get<AnimationSystem>().Add(this);

    protected override void OnDisable() => Host.Current.Get<AnimationSystem>().Remove(this);

    private protected abstract void Advance(float seconds);

    /// <summary>Best called last, as a handler may restart, stop or destroy this component.</summary>
    private protected void SendEvents(MotionClip? clip, double from, double to, SceneObject receiver)
    {
        _passed.Clear();
        clip?.CollectEvents(from, to, _passed);
        foreach (var passed in _passed)
        {
            EventReached?.Invoke(passed.Method, passed.Text);
            if (!receiver.IsDestroyed)
            {
                receiver.Send(passed.Method, passed.Text);
            }
        }
    }
}
