namespace Motte.Pack.Atlases;

/// <summary>A picture's rectangle in its atlas, in pixels from the top left.</summary>
internal sealed record PlacedSprite(string Name, int X, int Y, int Width, int Height);
