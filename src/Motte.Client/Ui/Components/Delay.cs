namespace Motte.Client.Ui.Components;

/// <summary>Hides its object on the first frame, and later activates it with everything under it.</summary>
public sealed class Delay : Behaviour
{
    /// <summary>Seconds of game time.</summary>
    public float delayTime = 1;

    private TimerHandle? _timer;

    protected override void OnFirstFrame()
    {
        SetAllActive(Transform, false);
        _timer = Timers.After(delayTime, () => SetAllActive(Transform, true));
    }

    protected override void OnDestroy() => _timer?.Cancel();

    private static void SetAllActive(Transform root, bool isActive)
    {
        root.SceneObject.SetActive(isActive);
        foreach (var child in root.Children.ToArray())
        {
            SetAllActive(child, isActive);
        }
    }
}
