/*
 * Turns the engine's clears, draws, copies and reads into OpenGL calls. Each resource goes through
 * Context.CopyOf, which makes its OpenGL copy on first use. For a draw command, a shader variant
 * is chosen and given its values, the target is bound, the pipeline state is applied and the mesh
 * is drawn, in that order. Present ends a frame: it paints the finished target over the window,
 * swaps buffers and then deletes the copies released meanwhile. Blending, culling and depth
 * settings are remembered between draws, so code that changes them directly must also forget what
 * is remembered.
 */
using Motte.Engine.Rendering;
using Motte.Engine.Rendering.Drawing;
using Motte.Engine.Rendering.Shading;
using Silk.NET.OpenGL;
using Shader = Motte.Engine.Rendering.Shader;

namespace Motte.Desktop.OpenGl;

/// <summary>Carries out the engine's drawing with OpenGL 3.3.</summary>
internal sealed class GlDisplay : IDisplay
{
    private readonly GL _gl;
    private readonly Action _swapBuffers;
    /// <summary>
    /// What Apply last set, or null when OpenGL's state may differ from it. Clear and Present
    /// change some of that state themselves and therefore reset this.
    /// </summary>
    private (RenderState State, bool IsMirrored)? _applied;
    private PresentProgram? _present;

    public GlDisplay(GL gl, Action swapBuffers) => (_gl, _swapBuffers, Context) = (gl, swapBuffers, new GlContext(gl));

    public GlContext Context { get; }

    public string Version => "OpenGL " + _gl.GetStringS(GLEnum.Version);

    public void Clear(RenderTarget target, Rect area, Color? color)
    {
        Context.CopyOf(target).BindForDrawing();
        _applied = null;
        // OpenGL's clear obeys the depth mask, so after a draw that writes no depth the depth
        // would otherwise stay uncleared.
        _gl.DepthMask(true);

        // A whole target is cleared faster without the scissor.
        Switch(GLEnum.ScissorTest, area != new Rect(0, 0, target.Width, target.Height));
        _gl.Scissor((int)area.X, (int)area.Y, (uint)area.Width, (uint)area.Height);
        if (color is { } fill)
        {
            _gl.ClearColor(fill.R, fill.G, fill.B, fill.A);
        }

        // Depth is cleared in either case; a null colour leaves the picture as it is.
        _gl.Clear(ClearBufferMask.DepthBufferBit | (color is null ? 0 : ClearBufferMask.ColorBufferBit));
        // Draw never sets the scissor, so one left on would cut later draws to this area.
        _gl.Disable(GLEnum.ScissorTest);
    }

    public void Draw(in View view, ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<Instance> instances)
    {
        var target = Context.CopyOf(view.Target);
        _gl.Viewport((int)view.Viewport.X, (int)view.Viewport.Y, (uint)view.Viewport.Width, (uint)view.Viewport.Height);
        foreach (ref readonly var command in commands)
        {
            // A variant that does not compile is null, and the Broken shader's first pass stands
            // in for it. That shader must exist and compile without keywords.
            var program = Variant(command.Material.Shader, command.Pass, command.Material.Keywords) ?? Variant(Shader.Find("Broken")!, 0, "")!;
            program.Use(command.Material, command.Block, view.Target);
            // Bound again for each command and only after Use, which may resolve a multisampled
            // texture and so leave another framebuffer bound.
            target.BindForDrawing();
            // Two mirrorings cancel out: a mirrored command in a mirrored view gives false, and
            // the usual winding.
            Apply(command.State, command.IsMirrored != view.IsMirrored);
            Context.CopyOf(command.Mesh).Draw(command.Mesh, command.SubMesh, instances.Slice(command.FirstInstance, command.InstanceCount));
        }
    }

    public void Copy(RenderTarget source, RenderTarget destination)
    {
        // Both copies are fetched before anything is bound, because making the copy of a depth
        // target binds the read framebuffer itself.
        var (from, to) = (Context.CopyOf(source), Context.CopyOf(destination));
        var isDepth = destination.Format == TextureFormat.Depth;
        _gl.BindFramebuffer(GLEnum.ReadFramebuffer, from.Framebuffer);
        to.BindForDrawing();
        // Both rectangles have the source's size, so nothing is scaled; a larger destination keeps
        // its pixels outside that area.
        _gl.BlitFramebuffer(
            0, 0, source.Width, source.Height, 0, 0, source.Width, source.Height, isDepth ? ClearBufferMask.DepthBufferBit : ClearBufferMask.ColorBufferBit, GLEnum.Nearest);
    }

    public void Read(RenderTarget source, Span<Color32> pixels)
    {
        // Resolves the samples first, since pixels cannot be read straight from a multisampled
        // framebuffer.
        Context.CopyOf(source).BindForReading();
        _gl.ReadPixels(0, 0, (uint)source.Width, (uint)source.Height, GLEnum.Rgba, GLEnum.UnsignedByte, pixels);
    }

    /// <summary>
    /// Tries the passes without keywords and stops at the first that fails. What it compiles is
    /// kept for later draws.
    /// </summary>
    public bool Compiles(Shader shader) => Enumerable.Range(0, shader.PassCount).All(pass => Variant(shader, pass, "") is not null);

    /// <summary>
    /// Draws the frame over the window with a triangle that covers it. A framebuffer blit would do the same, but a
    /// software driver first builds its own program for that, which made the first frame a third slower.
    /// </summary>
    public void Present(RenderTarget frame)
    {
        var copy = Context.CopyOf(frame);
        _present ??= PresentProgram.Make(_gl);
        _gl.ActiveTexture(GLEnum.Texture0);
        copy.Bind(frame);
        var isStretched = (frame.Width, frame.Height) != (Screen.WindowWidth, Screen.WindowHeight);
        // A bound sampler overrides the texture's own filtering. A 1280x720 frame in a 1920x1080
        // window takes the smooth one, and a frame of the window's exact size the sharp one.
        _gl.BindSampler(0, isStretched ? _present.Smooth : _present.Sharp);
        // Comes after the frame's Bind, which may have switched framebuffers to resolve it.
        Context.DrawInto(0);
        _gl.Viewport(0, 0, (uint)Screen.WindowWidth, (uint)Screen.WindowHeight);
        _applied = null;
        foreach (var capability in (ReadOnlySpan<GLEnum>)[GLEnum.Blend, GLEnum.CullFace, GLEnum.DepthTest, GLEnum.ScissorTest])
        {
            _gl.Disable(capability);
        }

        _present.Draw();
        // Left bound, the sampler would go on overriding the filtering of whatever texture later
        // draws put in unit 0.
        _gl.BindSampler(0, 0);
        _swapBuffers();
        Context.DeleteReleased();
    }

    private static GLEnum ToGl(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => GLEnum.Zero,
        BlendFactor.SourceColor => GLEnum.SrcColor,
        BlendFactor.OneMinusSourceColor => GLEnum.OneMinusSrcColor,
        BlendFactor.DestinationColor => GLEnum.DstColor,
        BlendFactor.SourceAlpha => GLEnum.SrcAlpha,
        BlendFactor.OneMinusSourceAlpha => GLEnum.OneMinusSrcAlpha,
        _ => GLEnum.One,
    };

    private GlProgram? Variant(Shader shader, int pass, string keywords) => Context.CopyOf(shader).Variant(shader, pass, keywords);

    private void Apply(RenderState state, bool mirrored)
    {
        if (_applied == (state, mirrored))
        {
            return;
        }

        _applied = (state, mirrored);
        // One and Zero replace what is there, which is the same as no blending.
        Switch(GLEnum.Blend, (state.Source, state.Destination) != (BlendFactor.One, BlendFactor.Zero));

        // Alpha adds up as coverage, so that what is opaque stays opaque under something translucent.
        _gl.BlendFuncSeparate(ToGl(state.Source), ToGl(state.Destination), GLEnum.One, GLEnum.OneMinusSrcAlpha);
        Switch(GLEnum.CullFace, state.Cull != CullMode.Off);
        _gl.CullFace(state.Cull == CullMode.Front ? GLEnum.Front : GLEnum.Back);
        // Mirroring reverses the winding on screen, so the front face is swapped to keep culling
        // the same side.
        _gl.FrontFace(mirrored ? GLEnum.Ccw : GLEnum.CW);

        // OpenGL writes no depth while the test is off.
        Switch(GLEnum.DepthTest, state.DepthTest || state.DepthWrite);
        // Writing without testing needs the test on with a comparison that always passes.
        _gl.DepthFunc(state.DepthTest ? GLEnum.Lequal : GLEnum.Always);
        _gl.DepthMask(state.DepthWrite);
    }

    private void Switch(GLEnum capability, bool on)
    {
        if (on)
        {
            _gl.Enable(capability);
        }
        else
        {
            _gl.Disable(capability);
        }
    }
}
