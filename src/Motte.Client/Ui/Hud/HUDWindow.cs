using Motte.Widgets.Rects;

namespace Motte.Client.Ui.Hud;

/// <summary>The window of name plates, bubbles and whatever else hangs over objects of the scene. It moves them every frame.</summary>
public class HUDWindow : Windows
{
    /// <summary>Keeps the scale finite for an object at the camera's own position.</summary>
    private const float NearestDistance = 0.01f;

    private static readonly Vector3 OutOfSight = new(-1000, -1000);

    /// <summary>The distance from the camera at which a widget has its own size.</summary>
    public float distanceScaleParm = 8;

    /// <summary>Multiplies screen positions before they are mapped into the interface.</summary>
    public float uiScale = 1;

    private readonly OrderedDictionary<SceneObject, HudBinding> _hudUiDic = [];
    private readonly Dictionary<SceneObject, (Action<object?>? Function, object? Parameter)> _hudUpdateDic = [];
    private readonly List<SceneObject> _exceptionKey = [];

    public static HUDWindow? instance { get; private set; }

    /// <summary>Adopts a widget and has it follow an object, in place of any it followed before.</summary>
    public void AddHudUi(SceneObject ui, Transform? bindObj, bool ingoreScale)
    {
        _hudUiDic[ui] = _hudUiDic.TryGetValue(ui, out var earlier)
            ? earlier with { Target = bindObj, KeepsScale = ingoreScale }
            : new HudBinding(bindObj, ingoreScale);
        ui.Transform.SetParent(Transform, true);
        ui.Transform.LocalScale = Vector3.One;
        ui.SetActive(true);
    }

    /// <summary>Fades a widget or panel out over the last <paramref name="smoothDistance"/> before a distance. Only for a bound widget.</summary>
    public void SetHudUiAlphaDistance(SceneObject ui, object? alphaObj, float distance, float smoothDistance)
    {
        if (alphaObj is UIRect faded && _hudUiDic.TryGetValue(ui, out var binding))
        {
            _hudUiDic[ui] = binding with { Faded = faded, FadeDistance = distance, FadeBand = smoothDistance };
        }
    }

    /// <summary>The function runs in every frame in which the widget is bound, after its layout.</summary>
    public void AddHudUpdate(SceneObject ui, Action<object?>? updateFun, object? parm) => _hudUpdateDic[ui] = (updateFun, parm);

    public void RemoveHudUpdate(SceneObject? ui)
    {
        if (ui is not null)
        {
            _hudUpdateDic.Remove(ui);
        }
    }

    /// <param name="isHide">Deactivates the widget and keeps its update function, instead of destroying it.</param>
    public void RemoveHudUi(SceneObject? ui, bool isHide)
    {
        if (ui is null || !(_hudUiDic.Remove(ui) || _hudUpdateDic.ContainsKey(ui)))
        {
            return;
        }

        if (isHide && ui.Exists())
        {
            ui.SetActive(false);
        }
        else
        {
            _hudUpdateDic.Remove(ui);
            ui.Destroy();
        }
    }

    /// <summary>Moves the widget out of sight. It stays active and keeps its update function.</summary>
    public void RemoveBind(SceneObject? ui)
    {
        if (ui is not null && _hudUiDic.Remove(ui) && ui.Exists())
        {
            ui.Transform.Position = OutOfSight;
        }
    }

    /// <summary>Lays one widget out at once. One that cannot be laid out is hidden and unbound at the end of the next walk.</summary>
    public void LayoutUI(SceneObject ui, Transform? bindObj, bool ingoreScale)
    {
        var cameras = CameraManager.instance;
        var binding = _hudUiDic.GetValueOrDefault(ui);
        if (!ui.Exists() || !bindObj.Exists() || !cameras.main_camera.Exists() || !cameras.ui_camera.Exists() || binding?.Faded is { IsDestroyed: true })
        {
            _exceptionKey.Add(ui);
            return;
        }

        float distance = cameras.CameraDistance(bindObj.Position);
        MoveToTargetPos(ui, bindObj.Position);
        if (!ingoreScale)
        {
            ui.Transform.LocalScale = Vector3.One * (distanceScaleParm / Math.Max(distance, NearestDistance));
        }

        binding?.Faded?.Alpha = binding.AlphaAt(distance);
    }

    /// <summary>Puts an interface object over a point of the scene.</summary>
    public void MoveToTargetPos(SceneObject srcObj, Vector3 targetPos) => srcObj.Transform.Position = CameraManager.instance.WorldToUI(targetPos, uiScale);

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnFrame()
    {
        // By index, so that an update function that does bind or unbind cannot break the walk.
        for (int i = 0; i < _hudUiDic.Count; i++)
        {
            var (ui, binding) = _hudUiDic.GetAt(i);
            LayoutUI(ui, binding.Target, binding.KeepsScale);
            if (_hudUpdateDic.TryGetValue(ui, out var update))
            {
                Log.Guard(update, static update => update.Function?.Invoke(update.Parameter));
            }
        }

        foreach (var failed in _exceptionKey)
        {
            RemoveHudUi(failed, isHide: true);
        }

        _exceptionKey.Clear();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        instance = instance == this ? null : instance;
    }

    [OnShutdown]
    private static void Shutdown() => instance = null;
}
