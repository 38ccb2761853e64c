namespace Motte.Engine.Maths;

/// <summary>A point of a <see cref="Curve"/> with the slopes at which the curve arrives and leaves.</summary>
[ScriptValue]
public struct CurveKey(float time, float value, float slopeIn = 0, float slopeOut = 0)
{
    public float Time = time;
    public float Value = value;
    public float SlopeIn = slopeIn;
    public float SlopeOut = slopeOut;
}
