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

    private int _fontSize;
    private int _frames;
    private float _secondsLeft;

    internal string Text { get; private set; } = "FPS:0";

    protected override void OnFirstFrame() => _fontSize = Math.Max(Screen.Width / 20, 1);

    protected override void OnFrame()
    {
        _frames++;
        _secondsLeft -= Time.UnscaledDelta;
        if (_secondsLeft <= 0)
        {
            Text = $"FPS:{(int)(_frames / UpdateInterval)}";
            (_frames, _secondsLeft) = (0, UpdateInterval);
        }

        var width = Text.Sum(letter => Font.Default.GetAdvance(letter, _fontSize));
        Overlay.DrawText(new Vector2(MathF.Floor(Screen.Width - Margin - width), Margin), Text, _fontSize, TextColor);
    }
}
