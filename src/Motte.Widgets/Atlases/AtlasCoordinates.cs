namespace Motte.Widgets.Atlases;

/// <summary>The unit of an atlas's legacy sprite list.</summary>
[ScriptVisible]
public enum AtlasCoordinates
{
    Pixels,
    TextureCoordinates,
}
