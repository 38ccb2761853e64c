using Motte.Widgets.Atlases;

namespace Motte.Widgets.Fonts;

/// <summary>A font whose characters are sprites of an atlas.</summary>
public interface IBitmapFont
{
    UIAtlas? Atlas { get; set; }

    /// <summary>The font size at which the sprites have their own size.</summary>
    int Size { get; }

    /// <summary>A character's sprite is named this, followed by the character or by its code in decimal.</summary>
    string Prefix { get; }
}
