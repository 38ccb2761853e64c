namespace Motte.Widgets.Layout;

/// <summary>
/// A component that places objects. It does so when it is enabled and when asked to, together with the rectangles'
/// update, so that nothing is drawn unarranged even in the frame in which it was made.
/// </summary>
[ScriptVisible]
public abstract class Arranger : Behaviour
{
    private static readonly List<Arranger> _due = [];

    private bool _isDue;

    /// <summary>Arranges now.</summary>
    public abstract void Reposition();

    /// <summary>Arranges once, after all frame updates.</summary>
    public void RepositionLater()
    {
        if (!_isDue)
        {
            _isDue = true;
            _due.Add(this);
        }
    }

    internal static void ArrangeDue()
    {
        // Back to front, since inner layouts are enabled after the outer ones that measure them.
        var count = _due.Count;
        for (var i = count - 1; i >= 0; i--)
        {
            _due[i]._isDue = false;
            if (_due[i].IsActiveAndEnabled)
            {
                Log.Guard(_due[i], static arranger => arranger.Reposition());
            }
        }

        _due.RemoveRange(0, count);
    }

    protected override void OnEnable() => RepositionLater();

    [OnShutdown]
    private static void Shutdown() => _due.Clear();
}
