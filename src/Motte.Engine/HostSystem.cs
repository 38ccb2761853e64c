namespace Motte.Engine;

/// <summary>A service that takes part in every frame of its host, from its first use until the host is disposed.</summary>
public abstract class HostSystem : IDisposable
{
    /// <summary>Within a phase, systems of lower order run first.</summary>
    public virtual int Order => 0;

    /// <summary>After input has been read, before any hook.</summary>
    public virtual void BeginFrame()
    {
    }

    /// <summary>After the fixed-step hooks, once for each step.</summary>
    public virtual void FixedStep()
    {
    }

    /// <summary>After the frame hooks. Tasks and timers come first in this phase.</summary>
    public virtual void Advance()
    {
    }

    /// <summary>After the late hooks.</summary>
    public virtual void LateAdvance()
    {
    }

    public virtual void Draw()
    {
    }

    /// <summary>After drawing, before deferred destruction.</summary>
    public virtual void EndFrame()
    {
    }

    /// <summary>After every scene object has been destroyed.</summary>
    public virtual void Dispose()
    {
    }
}
