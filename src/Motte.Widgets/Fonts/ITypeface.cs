using Motte.Widgets.Panels;
using Motte.Widgets.Text;

namespace Motte.Widgets.Fonts;

/// <summary>Where a label gets the widths and pictures of its characters. Sizes are in interface units.</summary>
internal interface ITypeface
{
    Paint Paint { get; }

    /// <summary>Changes when the pictures handed out before are no longer valid.</summary>
    int Version { get; }

    /// <summary>An opaque point of the texture, for drawing lines; null when there is none.</summary>
    Vector2? SolidUv { get; }

    float GetAdvance(in TextCell cell, float size);

    /// <returns>The quad, from the pen on the baseline, and its texture coordinates. Empty when nothing is drawn.</returns>
    (Rect Area, Rect Uv) GetPicture(in TextCell cell, float size, float pixelDensity);
}
