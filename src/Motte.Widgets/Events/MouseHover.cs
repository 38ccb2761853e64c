namespace Motte.Widgets.Events;

/// <summary>Tells objects that the mouse has come and gone, and that it has rested long enough for a tooltip.</summary>
internal sealed class MouseHover(PointerGesture mouse)
{
    private const float TooltipSeconds = 0.7f;

    // Things also move under a resting mouse, but that is not worth a hit test in every frame.
    private const float RetestSeconds = 0.1f;

    private SceneObject? _target;
    private Vector2 _position;
    private float _restingSince;
    private float _testedAt;
    private bool _showsTooltip;

    public void Track(Vector2 position)
    {
        var now = Time.Unscaled;
        var moved = position != _position;
        _position = position;
        if (moved || mouse.IsDown)
        {
            _restingSince = now;
            ShowTooltip(false);
        }

        if (!mouse.IsDown && (moved || now - _testedAt >= RetestSeconds))
        {
            _testedAt = now;
            mouse.Pointer.Position = position;
            Enter(mouse.Pointer.Over = EventCamera.Raycast(position));
        }

        if (now - _restingSince >= TooltipSeconds)
        {
            ShowTooltip(true);
        }
    }

    private void Enter(SceneObject? target)
    {
        if (target != _target)
        {
            ShowTooltip(false);
            mouse.Send(_target, "OnHover", false);
            _target = target;
            _restingSince = Time.Unscaled;
            mouse.Send(target, "OnHover", true);
        }
    }

    private void ShowTooltip(bool show)
    {
        if (show != _showsTooltip)
        {
            _showsTooltip = show;
            mouse.Send(_target, "OnTooltip", show);
        }
    }
}
