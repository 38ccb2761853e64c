using Motte.Engine.Rendering;

namespace Motte.Client.World.Cameras;

/// <summary>Mirrors the camera of its object whenever the interface changes its reading direction.</summary>
public sealed class LanguageTransCamera : Behaviour
{
    /// <summary>Its own camera, found on the first frame.</summary>
    public Camera? camea;

    /// <summary>The direction seen last: true for right to left. The camera's mirroring follows it, so scripts only read it.</summary>
    public bool isImageOpt { get; private set; }

    /// <summary>Does nothing: the component follows the language by itself.</summary>
    public void Trans()
    {
    }

    /// <inheritdoc cref="Trans"/>
    public void ReInit()
    {
    }

    protected override void OnFirstFrame() => camea = SceneObject.GetComponent<Camera>();

    protected override void OnFrame()
    {
        if (isImageOpt != XLocalizationManager.instance.isImageOpt)
        {
            isImageOpt = !isImageOpt;
            Log.Info("xxxxxxxxxxxxxxxxxxxxxxxxxxxx当前翻转的状态：" + isImageOpt);
            camea?.Mirrored = !camea.Mirrored;
            camea?.Enabled = true;
        }
    }
}
