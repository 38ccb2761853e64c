/*
 * Shows a message and counts frames until the bubble deactivates its own object. ShowTalk stores
 * the message and the shown state, and OnCreate and OnFirstFrame apply them, so a call made before
 * those two is not lost.
 */
using Motte.Client.Text.Rich;
using Motte.Widgets.Sprites;

namespace Motte.Client.Ui.Hud;

/// <summary>A speech bubble that hides itself after a number of frames.</summary>
public sealed class HUDTalk : Behaviour
{
    private const int FramesShown = 500;

    public UISprite? uiBg;
    public RichLabel? richLabel;

    private int _cTime;
    private string _msg = "";
    private bool _isShow;

    /// <summary>Shows the bubble and starts its time anew.</summary>
    public void ShowTalk(string msg)
    {
        (_cTime, _isShow) = (0, true);
        SceneObject.SetActive(true);
        if (msg != _msg)
        {
            _msg = msg;
            richLabel.OrNull()?.text = msg;
        }
    }

    protected override void OnCreate() => SceneObject.SetActive(_isShow);

    protected override void OnFirstFrame()
    {
        SceneObject.SetActive(_isShow);
        richLabel.OrNull()?.text = _msg;
    }

    protected override void OnFrame()
    {
        // Compared before it is incremented, so the 501st update after ShowTalk hides the bubble.
        if (_isShow && _cTime++ >= FramesShown)
        {
            _isShow = false;
            SceneObject.SetActive(false);
        }
    }
}
