namespace Motte.Widgets.Sprites;

/// <summary>The four cuts of a picture along one axis, each as a position (x) and a texture coordinate (y).</summary>
internal readonly record struct SliceAxis(Vector2 Min, Vector2 InnerMin, Vector2 InnerMax, Vector2 Max)
{
    /// <param name="borders">The drawn sizes of the two borders. They are squeezed when there is no room for both.</param>
    /// <param name="uvs">The texture coordinates of the four cuts.</param>
    public static SliceAxis Of(float min, float max, Vector2 borders, Vector4 uvs)
    {
        max = Math.Max(min, max);
        var needed = borders.X + borders.Y;
        if (needed > max - min)
        {
            borders *= (max - min) / needed;
        }

        return new SliceAxis(new Vector2(min, uvs.X), new Vector2(min + borders.X, uvs.Y), new Vector2(max - borders.Y, uvs.Z), new Vector2(max, uvs.W));
    }

    public SliceAxis MirroredAbout(float middle)
    {
        return new SliceAxis(Mirror(Max), Mirror(InnerMax), Mirror(InnerMin), Mirror(Min));

        Vector2 Mirror(Vector2 cut) => new((2 * middle) - cut.X, cut.Y);
    }

    /// <summary>Keeps the part between two fractions of the length.</summary>
    public SliceAxis Cropped(float from, float to)
    {
        var (low, high) = (At(from), At(to));
        return new SliceAxis(low, Clamp(InnerMin), Clamp(InnerMax), high);

        Vector2 Clamp(Vector2 cut) => cut.X < low.X ? low : cut.X > high.X ? high : cut;
    }

    public (Vector2 From, Vector2 To) Slice(int index) => index switch
    {
        0 => (Min, InnerMin),
        1 => (InnerMin, InnerMax),
        _ => (InnerMax, Max),
    };

    /// <summary>The cut at a fraction of the length.</summary>
    public Vector2 At(float fraction)
    {
        var position = MathUtil.Lerp(Min.X, Max.X, fraction);
        var (from, to) = Slice(position < InnerMin.X ? 0 : position <= InnerMax.X ? 1 : 2);
        return new Vector2(position, MathUtil.Lerp(from.Y, to.Y, MathUtil.Fraction(from.X, to.X, position)));
    }
}
