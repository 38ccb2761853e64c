using Silk.NET.OpenGL;

namespace Motte.Desktop.OpenGl;

/// <summary>The graphics card's copy of a resource. It is deleted at the end of the frame in which its owner is destroyed or collected.</summary>
internal abstract class GlObject(GlContext context) : IDisposable
{
    ~GlObject() => Context.DeleteLater(this);

    public GlContext Context { get; } = context;

    protected GL Gl => Context.Api;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Context.DeleteLater(this);
    }

    /// <summary>On the context's thread.</summary>
    public abstract void Delete();
}
