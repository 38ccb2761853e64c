/*
 * Collect walks every panel and adds its usable draw calls to the camera's list under the panel's
 * own world matrix. The constructor registers the system with RenderSystem, and panels share its
 * batch buffer and two materials through Current.
 */
using Motte.Engine.Rendering;
using Motte.Widgets.Rects;

namespace Motte.Widgets.Panels;

/// <summary>Hands the panels' draw calls to the cameras, and owns what they share.</summary>
internal sealed class WidgetDrawing : HostSystem, IDrawSource
{
    public WidgetDrawing() => RenderSystem.Current.AddSource(this);

    public static WidgetDrawing Current => Host.Current.Get<WidgetDrawing>();

    public BatchBuffer Batch { get; } = new();

    /// <summary>
    /// Made at the first read and then kept; made again whenever OrNull yields null for the stored
    /// one.
    /// </summary>
    public Material SpriteMaterial => field = field.OrNull() ?? Material.Create("UI/Sprite");

    public Material TextMaterial => field = field.OrNull() ?? Material.Create("UI/Text");

    public void Collect(Camera camera, DrawList list)
    {
        var panels = UIPanel.All;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.DrawCallCount == 0 || !camera.Sees(panel.DrawLayer) || Spaces.IsFlattened(panel.Transform.LocalToWorld))
            {
                continue;
            }

            for (var j = 0; j < panel.DrawCallCount; j++)
            {
                var call = panel.DrawCalls[j];
                // An unusable paint is passed over, so the material is only dereferenced after
                // this check.
                if (call.Paint.IsUsable)
                {
                    list.Add(call.Mesh, call.Paint.Material!, panel.Transform.LocalToWorld, call.Properties, renderQueue: call.RenderQueue);
                }
            }
        }
    }
}
