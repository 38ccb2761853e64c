namespace Motte.Engine.Rendering.Fonts;

/// <summary>How far a font reaches above and below its baseline, in pixels; both are positive.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent)
{
    public float LineHeight => Ascent + Descent;
}
