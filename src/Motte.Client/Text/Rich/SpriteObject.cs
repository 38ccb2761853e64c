using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;

namespace Motte.Client.Text.Rich;

/// <summary>A pooled child of a rich label that shows one emoji.</summary>
public sealed class SpriteObject : RichChild
{
    public SpriteObject(SceneObject parent)
        : base(parent, "richalbel-icon")
    {
        uiSprite = SceneObject.AddComponent<UISprite>();
        uiSprite.Pivot = Pivot.TopLeft;
    }

    public UISprite uiSprite { get; }

    public override Widget uiWidget => uiSprite;
}
