namespace Motte.Engine.Timing;

/// <summary>Work that ends in a later frame. A <see cref="FrameTask"/> waits for it by yielding it.</summary>
public interface IPending
{
    bool IsDone { get; }
}
