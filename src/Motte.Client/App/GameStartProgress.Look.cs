using System.Collections;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources;
using Motte.Client.Resources.Layout;
using Motte.Engine.Rendering;
using Motte.Engine.Tweens;
using Motte.Engine.Video;
using Motte.Widgets.Sprites;
using Motte.Widgets.Text;

namespace Motte.Client.App;

public sealed partial class GameStartProgress
{
    public UISprite? logoSprite;

    /// <summary>The base background.</summary>
    public UISprite? bgSpriteOri;

    /// <summary>A background that some editions lay over the base one.</summary>
    public UISprite? bgSprite1;

    /// <summary>The age-rating badge.</summary>
    public UISprite? R18Sprite;

    /// <summary>Shows the package's "loadingBg.jpg", when it has one.</summary>
    public TextureWidget? customBg;

    /// <summary>Scales the child "Bg" up on screens that are taller than the design.</summary>
    public bool isResizeFullScreen = true;

    /// <summary>Makes the interface as tall as the screen's shape asks, but no less than <see cref="minUIHeight"/>.</summary>
    public bool isDynamicUIHeight;
    public int minUIHeight = 1136;

    private const float VideoFadeSeconds = 0.5f;

    [Saved] private VideoPlayer? _mpc;
    [Saved] private TextureWidget? _videoImage = null;
    [Saved] private RenderTarget? _myTexture;
    [Saved] private TweenPlayer? _playTween = null;
    private Texture? _customTexture;
    private bool _hasReleasedCustomBg;

    private static float ScreenTallness => (float)Screen.Height / Screen.Width;

    protected override void OnDestroy() => ReleaseCustomBg();

    /// <summary>The closed loading screen is kept for a while, but its picture is the size of several screens and the city needs the memory.</summary>
    private void ReleaseCustomBg()
    {
        if (_customTexture == null)
        {
            return;
        }

        if (customBg.Exists() && customBg.Texture == _customTexture)
        {
            customBg.Texture = null;
        }

        _customTexture.Destroy();
        (_customTexture, _hasReleasedCustomBg) = (null, true);
    }

    /// <summary>A loading screen opened again shows the picture that closing it let go.</summary>
    private void RestoreCustomBg()
    {
        if (_hasReleasedCustomBg)
        {
            _hasReleasedCustomBg = false;
            SetCustomBg();
        }
    }

    private static void Show(UISprite? sprite, string name)
    {
        sprite?.SceneObject.SetActive(true);
        sprite?.SpriteName = name;
    }

    private void FitRootHeight()
    {
        if (isDynamicUIHeight && CameraManager.instance.ui_root is { } root)
        {
            root.ManualHeight = Math.Max(minUIHeight, (int)(ScreenTallness * root.ManualWidth));
        }
    }

    private void CoverTallScreen()
    {
        if (isResizeFullScreen && CameraManager.instance.ui_root is { } root)
        {
            float excess = ScreenTallness / ((float)root.ManualHeight / root.ManualWidth);
            if (excess > 1)
            {
                getChild("Bg")?.Transform.LocalScale = Vector3.One * excess;
            }
        }
    }

    private void DressForEdition()
    {
        bool isJapanese = SystemLanguage.Name == "Japanese";
        if (isJapanese)
        {
            versionStr = " バージョン: ";
            appVersionStr = "アプリ　バージョン: ";
        }

        R18Sprite?.SceneObject.SetActive(false);
        logoSprite?.SceneObject.SetActive(false);
        if (bgSprite1 != null)
        {
            bgSprite1.SceneObject.SetActive(false);
            ChooseBackground(isJapanese);
        }
    }

    private void ChooseBackground(bool isJapanese)
    {
        string? alias = PlatformManager.instance.GetPlatformAliasId();
        switch (alias)
        {
            case "taiwan" or "korea":
                Show(bgSprite1, "loadingBg_" + alias);
                break;
            case "vietnam":
                R18Sprite?.SceneObject.SetActive(true);
                break;
            case "ar":
                bgSpriteOri?.SpriteName = "loadingBg_ar";
                break;
            case var _ when PlatformManager.instance.GetAppPackageName() == "com.global.qorvix.samsung":
                bgSpriteOri?.SpriteName = "loadingBg_sm";
                break;
            default:
                if (LuaManager.GetIsOlmuVersion())
                {
                    bgSpriteOri?.SpriteName = "loadingBg_gn";
                }

                if (isJapanese)
                {
                    Show(bgSprite1, "loadingBg_jp");
                    fixLabel?.text = "データ修復";
                }

                break;
        }
    }

    /// <summary>Undoes the UI camera's mirroring for the pictures, and for the labels, which were made before the language was known.</summary>
    private void LanguageTransCamera()
    {
        if (XLocalizationManager.instance.isImageOpt)
        {
            bgSpriteOri?.Transform.LocalScale = new Vector3(-1, 1, 1);
            customBg?.Transform.LocalScale = new Vector3(-1, 1, 1);
            UILabel.TurnAround(SceneObject);
        }
    }

    private void SetCustomBg()
    {
        if (customBg != null)
        {
            AssetManager.gameStartMono?.StartTask(LoadCustomBg());
        }
    }

    private IEnumerator LoadCustomBg()
    {
        string path = StreamingFileUtil.GetWWWStreamFilePath("loadingBg.jpg");
        Log.Info("开始加载：" + path);
        if (!File.Exists(path))
        {
            // The picture is optional: most packages have none, and that is no failure.
            yield break;
        }

        var read = Task.Run(() => File.ReadAllBytes(path));
        while (!read.IsCompleted)
        {
            yield return null;
        }

        // Decoded here, after the wait: decoded on another thread, the decoder's working memory stayed in that thread's
        // part of the C heap, some 30 MiB for the rest of the run.
        var texture = read.IsCompletedSuccessfully ? Texture.Decode(read.Result) : null;
        Log.Info(texture != null ? "加载成功：" : "文件加载失败：" + (read.Exception?.InnerException?.Message ?? "The file is not a picture."));
        if (texture != null && customBg.Exists())
        {
            customBg.Texture = _customTexture = texture;
            customBg.Width = customBg.Height * texture.Width / texture.Height;
        }
        else
        {
            texture?.Destroy();
        }
    }

    private void AwaitIntroVideo()
    {
        if (_mpc == null)
        {
            InitProgressEnd();
            return;
        }

        _mpc.Target = _myTexture;
        _mpc.FirstFrameShown = () => _videoImage?.Texture = _myTexture.OrNull() ?? _mpc.Texture;
        _mpc.Ended = OnVideoOver;
        _mpc.Failed = _ => OnVideoOver();
    }

    private void OnVideoOver()
    {
        _playTween?.Play();
        Timers.After(VideoFadeSeconds, RemoveVideo);
    }

    private void RemoveVideo()
    {
        _videoImage?.Texture = null;
        _myTexture?.Destroy();
        _mpc?.Ended = null;
        _mpc?.SceneObject.Destroy();
        (_myTexture, _mpc) = (null, null);
        InitProgressEnd();
    }
}
