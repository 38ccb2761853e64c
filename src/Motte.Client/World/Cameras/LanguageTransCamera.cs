using Motte.Engine.Rendering;

namespace Motte.Client.World.Cameras;

/// <summary>Mirrors the camera of its object whenever the interface changes its reading direction.</summary>
public sealed class LanguageTransCamera : Behaviour
{
    private Camera? _camera;

    /// <summary>The direction seen last: true for right to left.</summary>
    public bool isImageOpt { get; private set; }

    /// <summary>Does nothing: the component follows the language by itself.</summary>
    public void Trans()
    {
    }

    /// <inheritdoc cref="Trans"/>
    public void ReInit()
    {
    }

    protected override void OnFirstFrame() => _camera = SceneObject.GetComponent<Camera>();

    protected override void OnFrame()
    {
        if (isImageOpt != XLocalizationManager.instance.isImageOpt)
        {
            isImageOpt = !isImageOpt;
            Log.Info("xxxxxxxxxxxxxxxxxxxxxxxxxxxx当前翻转的状态：" + isImageOpt);
            _camera?.Mirrored = !_camera.Mirrored;
            _camera?.Enabled = true;
        }
    }
}
