namespace Motte.Client.Ui.Components;

/// <summary>Deactivates its object some time after each enabling. Despite the name, nothing is destroyed.</summary>
public sealed class DestroyGO : Behaviour
{
    /// <summary>Seconds of game time; 0 for never.</summary>
    public float enTime;

    private TimerHandle? _timer;

    protected override void OnEnable() => _timer = enTime > 0 ? Timers.After(enTime, () => SceneObject.SetActive(false)) : null;

    protected override void OnDisable() => _timer?.Cancel();
}
