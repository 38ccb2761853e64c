using Motte.Engine.Physics;
using Motte.Widgets.Rects;

namespace Motte.Client.Text.Rich;

/// <summary>What the pooled children of a rich label have in common.</summary>
public abstract class RichChild
{
    private protected RichChild(SceneObject parent, string name)
    {
        SceneObject = WidgetTools.AddChild(parent, name);
        SceneObject.Layer = Layers.UI;
    }

    public SceneObject SceneObject { get; }

    public abstract Widget uiWidget { get; }

    private protected BoxCollider? BoxCollider { get; private set; }

    /// <summary>Hides the child by its scale, which is cheaper to undo than deactivating it.</summary>
    public virtual void SetActive(bool b)
    {
        SceneObject.Transform.LocalScale = b ? Vector3.One : Vector3.Zero;
        if (b)
        {
            RealSetActive(true);
        }
    }

    public void RealSetActive(bool b) => SceneObject.SetActive(b);

    /// <summary>The child's collider, made if need be, and enabled.</summary>
    public BoxCollider GetBoxCollider()
    {
        BoxCollider ??= SceneObject.AddComponent<BoxCollider>();
        BoxCollider.Enabled = true;
        return BoxCollider;
    }
}
