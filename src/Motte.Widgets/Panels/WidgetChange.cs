namespace Motte.Widgets.Panels;

internal enum WidgetChange
{
    None,

    /// <summary>The widget's draw call must be filled again.</summary>
    Vertices,

    /// <summary>The widget appeared, vanished or changed its material, so the panel must batch anew.</summary>
    Paint,
}
