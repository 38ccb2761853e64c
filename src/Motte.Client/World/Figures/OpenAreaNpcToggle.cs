using Motte.Engine.Animation;

namespace Motte.Client.World.Figures;

/// <summary>Sets its figure walking on the event "ToggleAction" with "Walk", sent to everybody or to the object two levels up.</summary>
public sealed class OpenAreaNpcToggle : Behaviour
{
    private const string ToggleAction = "ToggleAction";

    /// <summary>Has no effect.</summary>
    public bool ToggleIdle, ToggleStand, ToggleWalk, ToggleDead;

    /// <summary>The first animator among its children, taken on the first frame.</summary>
    public Animator? animator;

    private EventData? _registration;

    protected override void OnFirstFrame()
    {
        animator = GetComponentInChildren<Animator>();
        _registration = EventManager.instance.AddHandler(ToggleAction, OnToggle, Transform.Parent?.Parent?.SceneObject);
    }

    protected override void OnDestroy() => EventManager.instance.DelHandler(ToggleAction, _registration);

    private void OnToggle(object? self, string eventType, object?[]? args)
    {
        if (args is ["Walk", ..])
        {
            animator.OrNull()?.SetTrigger("playWalk");
        }
    }
}
