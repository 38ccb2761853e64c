using Motte.Engine.Rendering;
using Motte.Engine.Rendering.Fonts;

namespace Motte.Client.Ui.Components;

/// <summary>Shows the frame rate in the top right corner of the screen.</summary>
public sealed class FpsView : Behaviour
{
    /// <summary>The seconds over which frames are counted.</summary>
    public float UpdateInterval = 0.5f;

    private const int Margin = 2;

    private static readonly Color TextColor = new(1, 0, 0);

    /// <summary>Frames in a second, as of the last interval.</summary>
    public float fps;

    /// <summary>Frames counted in this interval.</summary>
    public int frames;

    /// <summary>Seconds left of this interval, unscaled.</summary>
    public float timeleft;

    private int _fontSize;

    internal string Text => $"FPS:{(int)fps}";

    protected override void OnFirstFrame() => _fontSize = Math.Max(Screen.Width / 20, 1);

    protected override void OnFrame()
    {
        frames++;
        timeleft -= Time.UnscaledDelta;
        if (timeleft <= 0)
        {
            fps = frames / UpdateInterval;
            (frames, timeleft) = (0, UpdateInterval);
        }

        string text = Text;
        var width = text.Sum(letter => Font.Default.GetAdvance(letter, _fontSize));
        Overlay.DrawText(new Vector2(MathF.Floor(Screen.Width - Margin - width), Margin), text, _fontSize, TextColor);
    }
}
