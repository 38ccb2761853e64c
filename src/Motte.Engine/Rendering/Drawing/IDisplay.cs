namespace Motte.Engine.Rendering.Drawing;

/// <summary>Carries out drawing. Everything is drawn into render targets; only <see cref="Present"/> touches the window. Main thread only.</summary>
internal interface IDisplay
{
    /// <summary>The graphics interface and its version, as the driver words them.</summary>
    string Version { get; }

    /// <summary>Clears the depth of an area, and its colour when one is given.</summary>
    void Clear(RenderTarget target, Rect area, Color? color);

    void Draw(in View view, ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<Instance> instances);

    /// <summary>Copies between targets of one size: the depth when the destination has the depth format, else the colours.</summary>
    void Copy(RenderTarget source, RenderTarget destination);

    void Read(RenderTarget source, Span<Color32> pixels);

    bool Compiles(Shader shader);

    void Present(RenderTarget frame);
}
