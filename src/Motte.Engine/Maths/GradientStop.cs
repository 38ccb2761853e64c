/*
 * Pairs a colour with its time; Gradient sorts stops and blends between neighbours.
 */
namespace Motte.Engine.Maths;

[ScriptValue]
public struct GradientStop(float time, Color color)
{
    public float Time = time;
    public Color Color = color;
}
