namespace Motte.Engine.Rendering;

/// <summary>The numbers are those that a material holds in a property such as "_SrcBlend".</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    SourceColor = 2,
    OneMinusSourceColor = 3,
    DestinationColor = 4,
    SourceAlpha = 5,
    OneMinusSourceAlpha = 10,
}
