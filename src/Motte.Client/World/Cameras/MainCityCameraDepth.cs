using Motte.Client.Platform.Facade;
using Motte.Engine.Rendering;

namespace Motte.Client.World.Cameras;

/// <summary>Switches on the depth texture of its camera, on devices that the scripts rate as strong enough.</summary>
public sealed class MainCityCameraDepth : Behaviour
{
    private const int AndroidLogin = 0;
    private const double WeakMemoryLevel = 2;

    protected override void OnFirstFrame()
    {
        var data = GameGlobalData.instance;
        bool isWeakAndroid = data.getLuaData("UserDeviceInfo.memoryLevel") is not (double and > WeakMemoryLevel)
            && PlatformManager.instance.loginType == AndroidLogin;
        if (!isWeakAndroid && data.getLuaData("UserDeviceInfo.isGpuSkin") is true)
        {
            SceneObject.GetComponent<Camera>()?.DepthTexture = true;
        }
    }
}
