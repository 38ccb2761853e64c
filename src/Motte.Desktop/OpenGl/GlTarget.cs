using Motte.Engine.Rendering;
using Silk.NET.OpenGL;
using Texture = Motte.Engine.Rendering.Texture;

namespace Motte.Desktop.OpenGl;

/// <summary>A texture with a framebuffer. With several samples it is drawn in a second one, which is resolved when the texture is needed.</summary>
internal sealed class GlTarget : GlTexture
{
    private readonly List<uint> _renderbuffers = [];
    private readonly int _width;
    private readonly int _height;
    private readonly uint _resolved;
    private bool _isUnresolved;

    public GlTarget(GlContext context, RenderTarget target)
        : base(context, target)
    {
        (_width, _height) = (target.Width, target.Height);
        var samples = Math.Min(target.Samples, context.MostSamples) is > 1 and var several ? several : 0;
        var attachment = target.Format == TextureFormat.Depth ? GLEnum.DepthAttachment : GLEnum.ColorAttachment0;
        context.DrawInto(Framebuffer = _resolved = Gl.GenFramebuffer());
        Gl.FramebufferTexture2D(GLEnum.DrawFramebuffer, attachment, GLEnum.Texture2D, Handle, 0);
        if (samples > 0)
        {
            context.DrawInto(Framebuffer = Gl.GenFramebuffer());
            AttachRenderbuffer(attachment, Describe(target.Format).Stored, samples);
        }

        if (target.HasDepth)
        {
            AttachRenderbuffer(GLEnum.DepthAttachment, Describe(TextureFormat.Depth).Stored, samples);
        }

        if (target.Format == TextureFormat.Depth)
        {
            // Without this, OpenGL 3.3 takes a framebuffer that has no colour for incomplete.
            Gl.BindFramebuffer(GLEnum.ReadFramebuffer, Framebuffer);
            Gl.ReadBuffer(GLEnum.None);
            Gl.DrawBuffer(GLEnum.None);
        }

        ClearNewStorage();
    }

    /// <summary>The one that is drawn into, and has the depth.</summary>
    public uint Framebuffer { get; }

    public void BindForDrawing()
    {
        Context.DrawInto(Framebuffer);
        (_isUnresolved, HasStaleMipMaps) = (Framebuffer != _resolved, true);
    }

    /// <summary>May change the framebuffer that is drawn into.</summary>
    public void BindForReading()
    {
        Resolve();
        Gl.BindFramebuffer(GLEnum.ReadFramebuffer, _resolved);
    }

    /// <summary>May change the framebuffer that is drawn into.</summary>
    public override void Bind(Texture texture)
    {
        Resolve();
        base.Bind(texture);
    }

    public override void Delete()
    {
        Gl.DeleteFramebuffers([Framebuffer, _resolved]);
        _renderbuffers.ForEach(Gl.DeleteRenderbuffer);
        base.Delete();
    }

    private void AttachRenderbuffer(GLEnum attachment, GLEnum format, int samples)
    {
        _renderbuffers.Add(Gl.GenRenderbuffer());
        Gl.BindRenderbuffer(GLEnum.Renderbuffer, _renderbuffers[^1]);
        Gl.RenderbufferStorageMultisample(GLEnum.Renderbuffer, (uint)samples, format, (uint)_width, (uint)_height);
        Gl.FramebufferRenderbuffer(GLEnum.DrawFramebuffer, attachment, GLEnum.Renderbuffer, _renderbuffers[^1]);
    }

    /// <summary>A graphics card hands out memory as it finds it.</summary>
    private void ClearNewStorage()
    {
        var writesDepth = Gl.GetBoolean(GLEnum.DepthWritemask);
        Gl.DepthMask(true);
        Gl.ClearBuffer(GLEnum.Color, 0, [0f, 0f, 0f, 0f]);
        Gl.ClearBuffer(GLEnum.Depth, 0, [1f]);
        Gl.DepthMask(writesDepth);
    }

    private void Resolve()
    {
        if (_isUnresolved)
        {
            _isUnresolved = false;
            Gl.BindFramebuffer(GLEnum.ReadFramebuffer, Framebuffer);
            Context.DrawInto(_resolved);
            Gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ClearBufferMask.ColorBufferBit, GLEnum.Nearest);
        }
    }
}
