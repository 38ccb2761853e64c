using Motte.Widgets.Hosting;
using Motte.Widgets.Rects;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Widgets.Atlases;

public sealed partial class UIAtlas
{
    // The map has room for one atlas to a path; others that share the material are refreshed along with it.
    private static readonly HashSet<UIAtlas> _sharingArrivals = [];

    /// <summary>By material path, the atlases whose material has arrived and whose widgets await the loader's refresh.</summary>
    public static Dictionary<string, UIAtlas> atlasLoadCompleteMap { get; } = new(StringComparer.Ordinal);

    private static bool RefreshesInBatches => WidgetServices.AtlasLoader?.RefreshesInBatches == true;

    /// <summary>Refreshes the widgets of all these atlases in one pass, and rebuilds each of their panels once.</summary>
    public static void MarkAtlasesChangedByUI(List<UIAtlas>? atlases)
    {
        if (atlases is not { Count: > 0 })
        {
            return;
        }

        List<UIAtlas> changed = [.. atlases.Concat(_sharingArrivals).Where(atlas => atlas.Exists())];
        foreach (var atlas in changed)
        {
            atlas.replacement?.MarkAsChanged();
        }

        RefreshWidgets(changed);
        _sharingArrivals.Clear();
    }

    /// <summary>Has the widgets refreshed after all frame updates.</summary>
    public void RefreshMaterial()
    {
        if (!atlasLoadCompleteMap.TryGetValue(materialPath, out var first) || !first.Exists())
        {
            atlasLoadCompleteMap[materialPath] = this;
        }
        else if (first != this)
        {
            _sharingArrivals.Add(this);
        }
    }

    public void MarkAsChanged()
    {
        replacement?.MarkAsChanged();
        RefreshWidgets([this]);
    }

    public void MarkAsChangedByUI() => MarkAtlasesChangedByUI([this]);

    // Bitmap fonts keep nothing of their atlas, and hidden widgets look again when they are enabled.
    private static void RefreshWidgets(List<UIAtlas> atlases)
    {
        foreach (var widget in SceneObject.FindAll<Widget>())
        {
            if (widget is UISprite sprite && IsRelatedToAny(atlases, sprite.Atlas))
            {
                sprite.MarkChanged();
                sprite.Panel?.RebuildDrawCalls();
            }
            else if (widget is UILabel label && IsRelatedToAny(atlases, label.BitmapFont?.Atlas))
            {
                label.InvalidateLayout();
            }
        }
    }

    private static bool IsRelatedToAny(List<UIAtlas> atlases, UIAtlas? atlas)
    {
        foreach (var other in atlases)
        {
            if (AreRelated(other, atlas))
            {
                return true;
            }
        }

        return false;
    }

    [OnShutdown]
    private static void Shutdown()
    {
        atlasLoadCompleteMap.Clear();
        _sharingArrivals.Clear();
    }
}
