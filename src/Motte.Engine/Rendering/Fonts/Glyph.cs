namespace Motte.Engine.Rendering.Fonts;

/// <summary>A character's picture in its font's atlas.</summary>
/// <param name="Advance">How far the pen moves, in pixels; not rounded.</param>
/// <param name="Bounds">The quad, in whole pixels from the pen on the baseline, y up. Empty for a space.</param>
/// <param name="Uv">The quad's texture coordinates, valid until the atlas is rebuilt.</param>
public readonly record struct Glyph(float Advance, Rect Bounds, Rect Uv);
