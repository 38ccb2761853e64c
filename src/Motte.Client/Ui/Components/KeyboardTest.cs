using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Native;
using Motte.Lua;
using Motte.Widgets.Controls;
using Motte.Widgets.Layout;

namespace Motte.Client.Ui.Components;

/// <summary>Lifts its object so that the text input in use stays above the device's soft keyboard.</summary>
public sealed class KeyboardTest : Behaviour
{
    /// <summary>Its vertical offset does the lifting.</summary>
    public Anchor? anchor;

    /// <summary>Kept for the scripts.</summary>
    public Anchor? inputAnchor;

    /// <summary>The device's own text bar counts as part of the keyboard.</summary>
    public bool CalTextHeight = true;

    /// <summary>The inputs under it are watched; by default those under the own object.</summary>
    public SceneObject? targetObject;

    private const int FramesBetweenChecks = 10;
    private const int TextBarMargin = 10;
    private const float IgnoredDropPixels = 50;

    private UIInput[] _inputs = [];
    private LuaFunction? _receiver;
    private NativeObject? _view;
    private NativeObject? _visibleFrame;
    private long _frames;
    private float _lastHeight;

    // Where on screen the focused input's label began, before it was lifted.
    private float? _labelBottom;

    /// <param name="fun">Gets the offset and the anchor at every check, and does the lifting in the component's place.</param>
    public void SetLuaF(LuaFunction? fun) => _receiver = fun;

    /// <summary>In pixels of the screen at start-up; 0 on a device without a soft keyboard.</summary>
    public int AndroidGetKeyboardHeight()
    {
        var bridge = AndroidBright.instance.OrNull();
        if (_view is null && bridge?.enginePlayer is { } player && player.Has("getView"))
        {
            _view = player.CallForObject("getView");
            _visibleFrame = NativeObject.FindClass(NativeClasses.Rect)?.CallForObject("new");
        }

        if (_view is null || _visibleFrame is null)
        {
            return 0;
        }

        _view.Call("getWindowVisibleDisplayFrame", _visibleFrame);
        var visibleHeight = _visibleFrame.Call("height") as int? ?? 0;
        var textHeight = (bridge?.androidCall?.Call("GetTextViewHeight") as int? ?? 0) + TextBarMargin;
        bridge?.androidCall?.Call("hideBottomUIMenu");
        return PlatformManager.instance.oriScreenHeight - visibleHeight + (CalTextHeight ? textHeight : 0);
    }

    public float IOSGetKeyboardHeight() => 0;

    protected override void OnFirstFrame()
    {
        _inputs = (targetObject.OrNull() ?? SceneObject).GetComponentsInChildren<UIInput>();
        anchor = SceneObject.GetOrAddComponent<Anchor>();
        anchor.RunOnce = false;
        anchor.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (++_frames % FramesBetweenChecks != 0 || !anchor.Exists())
        {
            return;
        }

        var height = NeededHeight();
        if (_receiver is { IsAlive: true })
        {
            _lastHeight = height;
            _receiver.Invoke(height, anchor);
        }
        else if (height != anchor.PixelOffset.Y)
        {
            // Enabled only for a change, so that an anchor with nothing to lift leaves the layout alone.
            anchor.PixelOffset = anchor.PixelOffset with { Y = _lastHeight = height };
            anchor.Enabled = true;
        }
    }

    private float NeededHeight()
    {
        if (UIInput.Selected is not { Label: { } label } input || !_inputs.Contains(input) || CameraManager.instance.ui_camera is not { } camera)
        {
            _labelBottom = null;
            return 0;
        }

        _labelBottom ??= camera.WorldToScreen(label.WorldCorners[0]).Y;
        var keyboardTop = (float)Screen.Height / Math.Max(PlatformManager.instance.oriScreenHeight, 1) * AndroidGetKeyboardHeight();
        var covered = Math.Max(keyboardTop - _labelBottom.Value, 0);

        // Following small drops would make the content jitter.
        return _lastHeight - covered is > 0 and <= IgnoredDropPixels ? _lastHeight : covered;
    }
}
