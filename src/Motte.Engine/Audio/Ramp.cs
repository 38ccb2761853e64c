namespace Motte.Engine.Audio;

/// <summary>A value that moves in a straight line between two frames of the mixer's output, and rests outside them.</summary>
internal readonly record struct Ramp(float From, float To, long StartFrame, long Frames)
{
    public static Ramp Resting(float value) => new(value, value, 0, 0);

    public float At(long frame) => frame - StartFrame >= Frames ? To : From + ((To - From) * (frame - StartFrame) / Frames);
}
