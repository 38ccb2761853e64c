namespace Motte.Widgets;

/// <summary>The unit of an atlas's legacy sprite list.</summary>
[ScriptVisible]
public enum AtlasCoordinates
{
    Pixels,
    TextureCoordinates,
}
