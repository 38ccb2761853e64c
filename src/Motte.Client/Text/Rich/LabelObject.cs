using Motte.Widgets.Rects;
using Motte.Widgets.Text;

namespace Motte.Client.Text.Rich;

/// <summary>A pooled child of a rich label that shows one run of text.</summary>
public sealed class LabelObject : RichChild
{
    public LabelObject(SceneObject parent)
        : base(parent, "richalbel-label")
    {
        uiLabel = SceneObject.AddComponent<UILabel>();
        uiLabel.Overflow = TextOverflow.ResizeFreely;
        uiLabel.Pivot = Pivot.TopLeft;
    }

    public UILabel uiLabel { get; }

    public override Widget uiWidget => uiLabel;

    /// <summary>Also stops it taking clicks, since its next run may not be a link.</summary>
    public override void SetActive(bool b)
    {
        HideBoxCollider();
        base.SetActive(b);
    }

    public void HideBoxCollider() => BoxCollider?.Enabled = false;
}
