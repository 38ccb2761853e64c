/*
 * Decides how a shader motion's value is converted, and whether it can be interpolated.
 */
namespace Motte.Client.Siege.Effects;

public enum ShaderPropertyType
{
    Color = 0,
    Float = 1,
}
