namespace Motte.Engine.Rendering.Drawing;

/// <summary>
/// The targets that stand for the screen. A frame starts in the first, and each image hook moves it on to the next,
/// so a hook costs no copy but its own, and its source keeps the picture until the next frame.
/// </summary>
internal sealed class ScreenBuffers
{
    private readonly List<RenderTarget> _buffers = [];
    private int _index;

    /// <summary>The one being drawn into, or between frames the finished picture; null before the first frame.</summary>
    public RenderTarget? Current => _index < _buffers.Count ? _buffers[_index] : null;

    public RenderTarget Begin(int samples)
    {
        if (_buffers is not [{ IsDestroyed: false } first, ..] || (first.Width, first.Height, first.Samples) != (Screen.Width, Screen.Height, samples))
        {
            _buffers.ForEach(static buffer => buffer.DestroyNow());
            _buffers.Clear();
            _buffers.Add(new RenderTarget(Screen.Width, Screen.Height, hasDepth: true) { Name = "Screen", Samples = samples });
        }
        else if (_buffers.Count > _index + 1)
        {
            // Those of hooks that the last frame did not run: each is a whole screen of colour and depth, which an
            // effect that has ended, or ran for one frame, would otherwise hold for the rest of the run.
            _buffers[(_index + 1)..].ForEach(static buffer => buffer.DestroyNow());
            _buffers.RemoveRange(_index + 1, _buffers.Count - _index - 1);
        }

        return _buffers[_index = 0];
    }

    public RenderTarget Advance()
    {
        if (++_index == _buffers.Count)
        {
            _buffers.Add(new RenderTarget(_buffers[0].Width, _buffers[0].Height, hasDepth: true) { Name = "Screen" });
        }

        return _buffers[_index];
    }
}
