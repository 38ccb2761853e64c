using Motte.Client.Core.Dispatch;
using Motte.Client.Resources;
using Motte.Client.Ui.Gamepads;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Widgets;

namespace Motte.Client.App;

public sealed partial class GameStart
{
    private static readonly int RealTimeId = Shader.PropertyId("_RealTime");

    private FrameRateOverlay? _frameRate;

    // Both are read at the first tap.
    private Vector2 _screenSize;
    private Vector2 _uiSize = Vector2.Zero;

    private static bool IsMachineReady => LuaManager.luaSvr is not null && !LuaManager.isInitLua;

    protected override void OnFrame()
    {
        var time = Time.Unscaled;
        Shader.Globals.SetVector(RealTimeId, new Vector4(time / 20, time, time * 2, time * 3));
        TimeUtil.Refresh();
        WinsManager.instance.Update();
        AssetManager.Update();
        _frameRate?.Update(LuaManager.isShowFPS);
        PlayTapEffect();
        StepScripts(ReadBackKey());
        ThreadMonoBehavior.StaticUpdate();
        // PENDING GpuSkinPlayerMono.StaticUpdate: GpuSkinPlayerMono.StaticUpdate();
        // PENDING WorldMapUpdateManager.Update: WorldMapUpdateManager.Update();
        StepConnection();
    }

    protected override void OnLateFrame()
    {
        // Between the machine being ready and the scripts taking over, the widgets stand still.
        if (IsMachineReady && LuaManager.mainUpdate is null)
        {
            return;
        }

        UIRect.StaticUpdate();
        UIPanel.StaticLateUpdate();
        if (IsMachineReady)
        {
            LuaManager.mainLateUpdate?.Invoke();
            WebUIAtlasManager.instance.LoopCheck();
        }
    }

    private static void StepScripts(bool isBackPressed)
    {
        LuaManager.mainUpdate?.Invoke((int)(Time.UnscaledDelta * 1000), isBackPressed, ServerTimeManager.instance.curTime);
    }

    private static void QuitGame(object? param) => GameManager.instance.QuitGame();

    private bool ReadBackKey()
    {
        var isPressed = Input.KeyWentUp(Key.Escape) || GamepadService.IsBackPressed();
        if (isPressed && _isReadyState)
        {
            GameAlert.CallAlertWindowTwo("Exit the game?", XLocalizationManager.instance.GetResourcesLanguage("loading5"), QuitGame, null);
        }

        return isPressed;
    }

    private void PlayTapEffect()
    {
        if (!Input.PointerWentDown() || LuaManager.clickPs is not { IsDestroyed: false } effect)
        {
            return;
        }

        if (_screenSize.X == 0)
        {
            _screenSize = new Vector2(Screen.Width, Screen.Height);
            _uiSize = new Vector2(CameraManager.instance.UIW, CameraManager.instance.UIH);
        }

        var x = ((Input.PointerPosition.X / _screenSize.X) - 0.5f) * _uiSize.X;
        var y = ((Input.PointerPosition.Y / _screenSize.Y) - 0.5f) * _uiSize.Y;
        effect.Transform.LocalPosition = new Vector3(XLocalizationManager.instance.isImageOpt ? -x : x, y, 0);
        effect.Play(withChildren: true);
    }
}
