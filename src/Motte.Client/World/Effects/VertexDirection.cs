/*
 * Names the axis that a VertexShaderUtil holds for its vertex effect.
 */
namespace Motte.Client.World.Effects;

public enum VertexDirection
{
    X,
    Y,
    Z,
}
