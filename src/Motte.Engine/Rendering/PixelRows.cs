namespace Motte.Engine.Rendering;

/// <summary>Takes some whole rows of a texture, from <paramref name="first"/>, row 0 being the bottom one.</summary>
internal delegate void PixelRows(int first, int count, ReadOnlySpan<byte> pixels);
