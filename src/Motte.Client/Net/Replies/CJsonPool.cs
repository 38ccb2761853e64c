/*
 * Lends holders for received bodies and takes the poolable ones back through AddVO.
 */
using Motte.Client.Net.Frames;

namespace Motte.Client.Net.Replies;

internal static class CJsonPool
{
    private const int MaxPooledLength = 102400;

    private static readonly SpareQueue<CJsonVO> Spares = new(21, () => new CJsonVO());

    /// <summary>A holder that keeps the frame's body after the parser has moved on.</summary>
    public static CJsonVO Hold(in ReplyFrame frame)
    {
        // A holder adopts an inflated body's array instead of copying it, and a body over 102400
        // bytes would leave a large array in the pool. Neither kind is pooled.
        var isPooled = !frame.IsInflated && frame.Body.Count <= MaxPooledLength;
        var holder = isPooled ? Spares.Take() : new CJsonVO { isPool = false };
        holder.Init(frame);
        return holder;
    }

    public static void AddVO(CJsonVO holder)
    {
        if (holder.isPool)
        {
            Spares.Return(holder);
        }
    }
}
