using Motte.Engine.Rendering;
using Motte.Widgets.Hosting;
using Motte.Widgets.Panels;

namespace Motte.Client.Ui.Extensions;

/// <summary>Draws the renderers on and under its object between the widgets of a panel, and clipped by it.</summary>
public class RenderQueueManage : Behaviour, IRenderQueueManager, IWillRenderHook
{
    /// <summary>Left empty, it is the nearest one on or above the object.</summary>
    public UIPanel? panel;

    /// <summary>False from creation on, so that the queue and the clipping are set on copies of the materials.</summary>
    public bool isSharedMaterial = true;

    private const string UiCameraTag = "UICamera";
    private const float HardEdge = 1000;

    private static readonly int[] ClipRangeIds = [Shader.PropertyId("_ClipRange0"), Shader.PropertyId("_ClipRange1")];
    private static readonly int[] ClipArgsIds = [Shader.PropertyId("_ClipArgs0"), Shader.PropertyId("_ClipArgs1")];

    private Camera? _uiCamera;
    private bool _wasEnabled;

    /// <summary>The renderers are drawn before the first widget of this depth or more. After a change, call <see cref="RefreshPanel"/>.</summary>
    [Saved]
    public int depth { get; set; }

    /// <inheritdoc/>
    public int drawCallID { get; set; }

    /// <summary>The materials of the renderers below it, which it sorts and clips. Never null.</summary>
    public List<Material?> listMaterial
    {
        get;
        set => field = value ?? [];
    } = [];

    public void RefreshPanel()
    {
        for (var step = Transform; step is not null && !panel.Exists(); step = step.Parent)
        {
            panel = step.GetComponent<UIPanel>();
        }

        panel?.removeRenderQueueManage(this);
        panel?.addRenderQueueManage(this);
    }

    /// <summary>Collects the materials again, after renderers or materials have been added.</summary>
    public void refreshRenderQueue()
    {
        listMaterial.Clear();
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingOrder = 0;
            listMaterial.AddRange(GetMaterials(renderer));
        }
    }

    public void SetRenderMaterials(Material?[] materials)
    {
        listMaterial.Clear();
        listMaterial.AddRange(materials);
    }

    public virtual void FillDrawCall(int renderQueue)
    {
        foreach (var material in listMaterial)
        {
            material?.RenderQueue = renderQueue;
        }
    }

    void IWillRenderHook.OnWillRender(Camera camera)
    {
        if (!panel.Exists() || !_uiCamera.Exists())
        {
            return;
        }

        var level = 0;
        for (var clipper = panel; clipper is not null && level < ClipRangeIds.Length; clipper = clipper.ParentPanel)
        {
            if (clipper.Clipping != ClipMode.None)
            {
                SetClipping(level++, ClipRange(clipper, _uiCamera), ClipArguments(clipper, panel));
            }
        }
    }

    protected virtual Material?[] GetMaterials(Renderer renderer)
    {
        if (renderer.GetComponent<SpriteMesh>() is not { } spriteMesh)
        {
            return isSharedMaterial ? renderer.SharedMaterials : renderer.Materials;
        }

        if (!isSharedMaterial)
        {
            spriteMesh.Materials = Array.ConvertAll(spriteMesh.Materials, material => material?.Copy());
        }

        return spriteMesh.Materials;
    }

    protected override void OnCreate()
    {
        isSharedMaterial = false;
        _uiCamera = SceneObject.FindWithTag(UiCameraTag)?.GetComponent<Camera>();

        // Only an object with a renderer is told that a camera is about to draw.
        if (GetComponent<Renderer>() is null)
        {
            SceneObject.AddComponent<MeshRenderer>().SharedMaterial = Material.Create("Mobile/Diffuse");
        }

        refreshRenderQueue();
        RefreshPanel();
    }

    // Renderers that were created after this component have their default materials only now.
    protected override void OnEnable()
    {
        if (!_wasEnabled)
        {
            _wasEnabled = true;
            refreshRenderQueue();
        }
    }

    protected override void OnDestroy()
    {
        panel.OrNull()?.removeRenderQueueManage(this);
        panel = null;
        listMaterial.Clear();
    }

    /// <summary>The centre and the half size of a panel's region in the viewport.</summary>
    private static Vector4 ClipRange(UIPanel clipper, Camera camera)
    {
        var corners = clipper.WorldCorners;
        var low = camera.WorldToViewport(corners[0]);
        var half = (camera.WorldToViewport(corners[2]) - low) / 2;
        return new Vector4(low.X + half.X, low.Y + half.Y, half.X, half.Y);
    }

    private static Vector4 ClipArguments(UIPanel clipper, UIPanel own)
    {
        var turn = clipper.Transform.EulerAngles - own.Transform.EulerAngles;
        if (Math.Abs(Signed(turn.X)) > 0.001f || Math.Abs(Signed(turn.Y)) > 0.001f)
        {
            Log.Warning("Panel can only be clipped properly if X and Y rotation is left at 0");
        }

        var (sin, cos) = MathF.SinCos(-Signed(turn.Z) * MathUtil.DegreesToRadians);
        var (region, softness) = (own.BaseClipRegion, clipper.ClipSoftness);
        return new Vector4(softness.X > 0 ? region.Z / softness.X : HardEdge, softness.Y > 0 ? region.W / softness.Y : HardEdge, sin, cos);

        static float Signed(float degrees) => MathUtil.Wrap(degrees + 180, 360) - 180;
    }

    private void SetClipping(int level, Vector4 range, Vector4 arguments)
    {
        foreach (var material in listMaterial)
        {
            material?.SetVector(ClipRangeIds[level], range);
            material?.SetVector(ClipArgsIds[level], arguments);
        }
    }
}
