/*
 * Moves targets between a rented set and an idle list. Rent reuses an idle target of the same
 * size, format and depth, or makes one; Return lists it with the current frame number. EndFrame
 * advances that number and destroys those that have waited too long.
 */
namespace Motte.Engine.Rendering.Drawing;

/// <summary>Temporary render targets. One that lies idle for a while is freed.</summary>
internal sealed class TargetPool
{
    private const int IdleFrames = 60;

    private readonly List<(RenderTarget Target, int Since)> _idle = [];
    private readonly HashSet<RenderTarget> _rented = [];
    private int _frame;

    public RenderTarget Rent(int width, int height, TextureFormat format, bool hasDepth)
    {
        var target = TakeIdle(width, height, format, hasDepth) ?? new RenderTarget(width, height, format, hasDepth) { Name = "Temporary" };
        (target.Filter, target.Wrap) = (TextureFilter.Bilinear, TextureWrap.Clamp);
        _rented.Add(target);
        return target;
    }

    public void Return(RenderTarget? target)
    {
        // Only a target still out on rent gets in, so returning one twice cannot list it twice.
        if (target is not null && _rented.Remove(target))
        {
            _idle.Add((target, _frame));
        }
    }

    public void EndFrame()
    {
        _frame++;
        _rented.RemoveWhere(static target => target.IsDestroyed);
        // Returns are appended with a frame number that grows, so the oldest stands first and the
        // loop can stop at the first recent one. A target returned at frame 10 goes at 71.
        while (_idle.Count > 0 && _frame - _idle[0].Since > IdleFrames)
        {
            _idle[0].Target.DestroyNow();
            _idle.RemoveAt(0);
        }
    }

    private RenderTarget? TakeIdle(int width, int height, TextureFormat format, bool hasDepth)
    {
        for (var index = _idle.Count - 1; index >= 0; index--)
        {
            var target = _idle[index].Target;
            if (!target.IsDestroyed && (target.Width, target.Height, target.Format, target.HasDepth) == (width, height, format, hasDepth))
            {
                _idle.RemoveAt(index);
                return target;
            }
        }

        return null;
    }
}
