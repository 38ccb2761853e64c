namespace Motte.Engine.Rendering.Shading;

/// <summary>A line of shader text that remembers where it was written, for error messages.</summary>
internal readonly record struct SourceLine(string File, int Number, string Text)
{
    public AssetException Error(string message) => new(File, $"line {Number}", message);
}
