namespace Motte.Engine.Animation;

/// <summary>The keys of one channel of one object.</summary>
[Saved]
public sealed class ClipTrack
{
    /// <summary>From the animated object; empty for that object itself.</summary>
    public string Path = "";
    public TrackChannel Channel;

    /// <summary>Seconds, ascending.</summary>
    public float[] Times = [];

    /// <summary>The numbers of all keys, end to end.</summary>
    public float[] Values = [];

    /// <summary>Whether it jumps from key to key.</summary>
    public bool Stepped;

    internal int Width => Channel == TrackChannel.Rotation ? 4 : 3;

    /// <summary>Both kinds of rotation give a quaternion.</summary>
    internal Vector4 Evaluate(float time)
    {
        var found = Times.AsSpan().BinarySearch(time);
        var index = found >= 0 ? found : Math.Max(0, ~found - 1);
        var next = Stepped ? index : Math.Min(index + 1, Times.Length - 1);
        var share = MathUtil.Fraction(Times[index], Times[next], time);
        if (Channel == TrackChannel.Rotation)
        {
            return Rig.Pack(Quaternion.Slerp(Rig.Unpack(Key(index)), Rig.Unpack(Key(next)), share));
        }

        var value = Vector4.Lerp(Key(index), Key(next), share);
        return Channel == TrackChannel.Euler ? Rig.Pack(Quaternion.FromEuler(value.X, value.Y, value.Z)) : value;
    }

    private Vector4 Key(int index)
    {
        var key = Values.AsSpan(index * Width, Width);
        return new Vector4(key[0], key[1], key[2], key.Length > 3 ? key[3] : 0);
    }
}
