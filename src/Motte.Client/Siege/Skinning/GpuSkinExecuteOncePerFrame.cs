/*
 * Remembers the frame last marked; the caller has to mark it after doing the work.
 */
namespace Motte.Client.Siege.Skinning;

internal sealed class GpuSkinExecuteOncePerFrame
{
    private long _frameCount = -1;

    public bool CanBeExecute() => _frameCount != Time.FrameCount;

    public void MarkAsExecuted() => _frameCount = Time.FrameCount;
}
