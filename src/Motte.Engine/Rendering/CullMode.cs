namespace Motte.Engine.Rendering;

/// <summary>Which faces are left out. Front faces are clockwise. The numbers are those of a property such as "_Cull".</summary>
public enum CullMode
{
    Off = 0,
    Back = 1,
    Front = 2,
}
