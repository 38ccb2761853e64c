/*
 * Compares colours read back from drawn pictures, one pixel at a time.
 */
using Motte.Engine.Rendering;

namespace Motte.Desktop.Tests;

internal static class PixelAssert
{
    public static void Near(Color expected, Color actual, float tolerance = 0.02f)
    {
        var difference = expected - actual;
        // The largest channel error counts, alpha included; 0.02 is about 5 steps of 255.
        Assert.True(new[] { difference.R, difference.G, difference.B, difference.A }.All(part => Math.Abs(part) <= tolerance), $"Expected {expected}, found {actual}.");
    }

    /// <summary>The pixel at a point from (0, 0), the bottom left, to (1, 1).</summary>
    public static Color At(this Texture picture, float x, float y) => picture.GetPixels()[(int)(y * picture.Height) * picture.Width + (int)(x * picture.Width)];

    /// <summary>Checks the middle of each quarter.</summary>
    public static void Quarters(Texture picture, Color bottomLeft, Color bottomRight, Color topLeft, Color topRight)
    {
        // Quarter centres keep clear of the seams between colours. In a 64 by 64 picture this one
        // is column 16, row 16, index 16 * 64 + 16 = 1040.
        Near(bottomLeft, picture.At(0.25f, 0.25f));
        Near(bottomRight, picture.At(0.75f, 0.25f));
        Near(topLeft, picture.At(0.25f, 0.75f));
        Near(topRight, picture.At(0.75f, 0.75f));
    }
}
