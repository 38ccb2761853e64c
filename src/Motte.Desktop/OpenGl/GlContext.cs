using System.Collections.Concurrent;
using Motte.Engine.Rendering;
using Silk.NET.OpenGL;
using Shader = Motte.Engine.Rendering.Shader;
using Texture = Motte.Engine.Rendering.Texture;

namespace Motte.Desktop.OpenGl;

/// <summary>An OpenGL context, and the copies of meshes, textures and shaders that live in it.</summary>
internal sealed class GlContext
{
    private readonly ConcurrentQueue<GlObject> _released = new();
    private uint _framebuffer;

    public GlContext(GL api)
    {
        Api = api;
        InstanceBuffer = api.GenBuffer();
        MostSamples = api.GetInteger(GLEnum.MaxSamples);
        api.PixelStore(GLEnum.UnpackAlignment, 1);
    }

    public GL Api { get; }

    /// <summary>Holds the instances of the current draw call; every mesh reads from it.</summary>
    public uint InstanceBuffer { get; }

    public int MostSamples { get; }

    /// <summary>The copies that have been made and not yet deleted.</summary>
    public int LiveObjects { get; private set; }

    public GlMesh CopyOf(Mesh mesh) => Find<GlMesh>(mesh) ?? Keep(mesh, new GlMesh(this));

    public GlTexture CopyOf(Texture texture) => Find<GlTexture>(texture) ?? Keep(texture, new GlTexture(this, texture));

    public GlTarget CopyOf(RenderTarget target) => Find<GlTarget>(target) ?? Keep(target, new GlTarget(this, target));

    public GlShader CopyOf(Shader shader) => Find<GlShader>(shader) ?? Keep(shader, new GlShader(this));

    public void DrawInto(uint framebuffer)
    {
        if (_framebuffer != framebuffer)
        {
            Api.BindFramebuffer(GLEnum.DrawFramebuffer, _framebuffer = framebuffer);
        }
    }

    /// <summary>Any thread.</summary>
    public void DeleteLater(GlObject copy) => _released.Enqueue(copy);

    public void DeleteReleased()
    {
        while (_released.TryDequeue(out var copy))
        {
            // A deleted name may be given out again, so it must not stay the remembered one.
            DrawInto(0);
            copy.Delete();
            LiveObjects--;
        }
    }

    private T? Find<T>(GraphicsResource resource)
        where T : GlObject => resource.DisplayCopy is T copy && copy.Context == this ? copy : null;

    private T Keep<T>(GraphicsResource resource, T copy)
        where T : GlObject
    {
        resource.DisplayCopy = copy;
        LiveObjects++;
        return copy;
    }
}
