using Motte.Widgets.Panels;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Controls;

internal static class TopLayer
{
    /// <summary>Makes a panel above all others, and outside their clipping, for what pops up or is carried around.</summary>
    public static SceneObject Create(Component owner, string name)
    {
        var outermost = owner.GetComponentInParent<UIPanel>();
        while (outermost?.ParentPanel is { } parent)
        {
            outermost = parent;
        }

        var layer = WidgetTools.AddChild(outermost?.SceneObject ?? owner.SceneObject, name);
        layer.AddComponent<UIPanel>().Depth = int.MaxValue;
        return layer;
    }
}
