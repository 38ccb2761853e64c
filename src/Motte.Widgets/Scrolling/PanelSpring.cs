using Motte.Widgets.Panels;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Scrolling;

/// <summary>Eases a panel to a local position while its clip region stays where it is on screen.</summary>
[ScriptVisible]
public sealed class PanelSpring : Behaviour
{
    private const float ArrivalDistance = 0.1f;

    public Vector3 Target { get; set; }

    /// <summary>The rate, per second, at which the remaining distance decays.</summary>
    public float Strength { get; set; } = 8;

    public Action? Finished { get; set; }

    /// <summary>Starts, or redirects, the motion of the panel on the object.</summary>
    public static PanelSpring MoveTo(SceneObject panel, Vector3 target, float strength = 8)
    {
        var spring = panel.GetOrAddComponent<PanelSpring>();
        (spring.Target, spring.Strength, spring.Finished) = (target, strength, null);
        spring.Enabled = true;
        return spring;
    }

    /// <summary>The part of the remaining distance that an exponential approach covers in this frame.</summary>
    internal static float Approach(float rate) => 1 - MathF.Exp(-rate * Time.UnscaledDelta);

    protected override void OnFrame()
    {
        var remaining = (Vector2)(Target - Transform.LocalPosition);
        var arrives = remaining.Length <= ArrivalDistance;
        var step = arrives ? remaining : remaining * Approach(Strength);
        if (SceneObject.GetComponent<UIPanel>() is { } panel && Matrix4x4.Invert(Spaces.ToAncestor(Transform, Transform.Parent), out var toLocal))
        {
            panel.Scroll(toLocal.TransformVector(step));
            SceneObject.GetComponent<ScrollView>()?.UpdateScrollBars();
        }

        if (arrives)
        {
            Enabled = false;
            Finished?.Invoke();
        }
    }
}
