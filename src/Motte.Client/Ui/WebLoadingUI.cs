using Motte.Widgets.Rects;

namespace Motte.Client.Ui;

/// <summary>The marker on a sprite whose atlas is still loading. Its child "sign" appears only when the load is slow.</summary>
public sealed class WebLoadingUI : Behaviour
{
    internal const int Unused = -1;
    internal const int InUse = 1;
    internal const int Released = 2;

    private Transform? _ui;

    /// <summary>Server milliseconds at which the wait began.</summary>
    public double startTime { get; set; }

    [Saved]
    public bool Open { get; set; } = true;

    /// <summary>Milliseconds to wait before the sign may appear.</summary>
    [Saved]
    public double lessTime { get; set; } = 500;

    public int uiWidth { get; private set; }

    /// <summary>-1 just created, 1 in use on a sprite, 2 released.</summary>
    public int state { get; set; } = Unused;

    public void DoShow()
    {
        startTime = ServerTimeManager.instance.curTime;
        Hide();
    }

    public void CheckShow() => ShowSign(Open && ServerTimeManager.instance.curTime - startTime >= lessTime);

    public void Hide() => ShowSign(false);

    protected override void OnCreate()
    {
        _ui = Transform.Find("sign");
        uiWidth = _ui?.SceneObject.GetComponent<Widget>()?.Width ?? 0;
        WebUIAtlasManager.instance.AddCloneTest(this);
        Hide();
    }

    private void ShowSign(bool shown) => _ui?.LocalScale = shown ? Vector3.One : Vector3.Zero;
}
