using Motte.Widgets.Panels;
using Motte.Widgets.Text;

namespace Motte.Widgets.Rects;

[ScriptVisible]
public static class WidgetTools
{
    /// <summary>Right-to-left mode.</summary>
    public static bool IsTrans { get; set; }

    /// <summary>Makes an empty object at the parent's origin, on its layer.</summary>
    public static SceneObject AddChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        PutUnder(parent, child);
        return child;
    }

    /// <summary>Makes an active instance of a template at the parent's origin, on its layer.</summary>
    public static SceneObject AddChild(SceneObject parent, Template template) => AddChild(parent, template.Root);

    /// <summary>Makes an active copy of an object at the parent's origin, on its layer.</summary>
    public static SceneObject AddChild(SceneObject parent, SceneObject original)
    {
        var child = original.Instantiate(parent.Transform);
        PutUnder(parent, child);
        if (IsTrans)
        {
            child.GetComponent<UILabel>()?.ReChangeTransData();
        }

        child.SetActive(true);
        return child;
    }

    /// <summary>The bounds of the active widgets on and under an object, in its own space.</summary>
    public static Bounds GetBounds(Transform content) => GetBounds(content, content);

    /// <summary>
    /// The bounds of the active widgets on and under <paramref name="content"/> in the space of another object.
    /// A clipping panel further down counts with its clip region.
    /// </summary>
    public static Bounds GetBounds(Transform content, Transform space)
    {
        if (!Spaces.TryGetMatrix(content, space, out var matrix))
        {
            return default;
        }

        Bounds? total = null;
        Collect(content, matrix, isTop: true, ref total);
        return total ?? new Bounds(matrix.TransformPoint(Vector3.Zero), Vector3.Zero);
    }

    private static void Collect(Transform node, in Matrix4x4 matrix, bool isTop, ref Bounds? total)
    {
        var window = !isTop && node.SceneObject.GetComponent<UIPanel>() is { Enabled: true, Clipping: not ClipMode.None } panel ? panel : null;
        if (((UIRect?)window ?? node.SceneObject.GetComponent<Widget>()) is { Enabled: true } rect)
        {
            var bounds = Spaces.ToBounds(rect.LocalRect, matrix);
            total = total?.Union(bounds) ?? bounds;
        }

        for (var i = 0; window is null && i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                Collect(child, Spaces.ToAncestor(child, node) * matrix, isTop: false, ref total);
            }
        }
    }

    private static void PutUnder(SceneObject parent, SceneObject child)
    {
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
    }

    [OnShutdown]
    private static void Shutdown() => IsTrans = false;
}
