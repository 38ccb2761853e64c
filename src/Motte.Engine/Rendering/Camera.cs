using Motte.Engine.Rendering.Drawing;

namespace Motte.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis; the object's scale is ignored. Screen points are in render pixels and
/// viewport points from 0 to 1, both from the bottom left, with z the distance in front of the camera.
/// </summary>
[ScriptVisible]
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    private Matrix4x4? _projection;
    private HookCache<IImageHook> _imageHooks;

    /// <summary>The first enabled camera, in drawing order, whose object has the tag "MainCamera".</summary>
    public static Camera? Main => RenderSystem.Current.FindCamera(MainTag);

    /// <summary>The enabled cameras, in drawing order.</summary>
    public static IReadOnlyList<Camera> All => RenderSystem.Current.Cameras;

    [Saved]
    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic camera sees.</summary>
    [Saved]
    public float OrthographicSize { get; set; } = 5;

    /// <summary>From bottom to top, in degrees.</summary>
    [Saved]
    public float FieldOfView { get; set; } = 60;

    [Saved]
    public float Near { get; set; } = 0.3f;

    [Saved]
    public float Far { get; set; } = 1000;

    /// <summary>Cameras draw from the lowest order to the highest; those with a target before those without.</summary>
    [Saved]
    public int Order { get; set; }

    /// <summary>A bit for each layer that it sees.</summary>
    [Saved]
    public int LayerMask { get; set; } = -1;

    [Saved]
    public CameraClear Clear { get; set; }

    [Saved]
    public Color Background { get; set; } = Color.Black;

    /// <summary>The part of the screen or target that it draws in, from 0 to 1.</summary>
    [Saved]
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>What it draws into; null for the screen.</summary>
    [Saved]
    public RenderTarget? Target { get; set; }

    /// <summary>Whether the depth of its opaque things is offered to its transparent ones and image hooks as "_SceneDepth".</summary>
    [Saved]
    public bool DepthTexture { get; set; }

    public Rect PixelRect
    {
        get
        {
            var size = LiveTarget is { } target ? new Vector2(target.Width, target.Height) : new Vector2(Screen.Width, Screen.Height);
            static Vector2 Round(Vector2 point) => new(MathF.Round(point.X), MathF.Round(point.Y));
            return Rect.FromMinMax(Round(Vector2.Scale(Viewport.Min, size)), Round(Vector2.Scale(Viewport.Max, size)));
        }
    }

    /// <summary>Width over height.</summary>
    public float Aspect => PixelRect is { Width: > 0, Height: > 0 } rect ? rect.Width / rect.Height : 1;

    /// <summary>From view space to clip space. One that is set holds until <see cref="ResetProjection"/>; it may mirror.</summary>
    [ScriptHidden]
    public Matrix4x4 Projection
    {
        get => _projection ?? (Orthographic ? OrthographicProjection() : PerspectiveProjection()) * Matrix4x4.CreateScale(Mirrored ? -1 : 1, 1, 1);
        set => _projection = value;
    }

    /// <summary>Swaps left and right in the camera's own projection, which goes on following its size and the screen's.</summary>
    [Saved]
    public bool Mirrored { get; set; }

    [ScriptHidden]
    public Matrix4x4 WorldToView => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.Transpose(Matrix4x4.CreateFromQuaternion(Transform.Rotation));

    [ScriptHidden]
    public Matrix4x4 ViewToWorld => Matrix4x4.Compose(Transform.Position, Transform.Rotation, Vector3.One);

    [ScriptHidden]
    public Frustum Frustum => new(WorldToView * Projection);

    internal DrawList List { get; } = new();

    internal RenderTarget? LiveTarget => Target is { IsDestroyed: false } ? Target : null;

    internal IImageHook[] ImageHooks => _imageHooks.Of(SceneObject);

    public bool Sees(int layer) => (LayerMask >> layer & 1) != 0;

    public void ResetProjection() => _projection = null;

    /// <summary>Draws into its <see cref="Target"/> now, enabled or not.</summary>
    public void Render() => RenderSystem.Current.Render(this, LiveTarget ?? throw new InvalidOperationException($"The camera \"{Name}\" has no target to render into."));

    public Vector3 WorldToViewport(Vector3 point)
    {
        var seen = WorldToView.TransformPoint(point);
        var clip = System.Numerics.Vector4.Transform((System.Numerics.Vector3)seen, Projection);
        var scale = clip.W == 0 ? 0 : 0.5f / clip.W;
        return new Vector3(clip.X * scale + 0.5f, clip.Y * scale + 0.5f, seen.Z);
    }

    public Vector3 ViewportToWorld(Vector3 point)
    {
        // Two linear equations in the view-space x and y, whose z is given; exact at any distance, unlike an inverse matrix.
        var columns = Matrix4x4.Transpose(Projection);
        var (a, b) = (columns.X - columns.W * (point.X * 2 - 1), columns.Y - columns.W * (point.Y * 2 - 1));
        var (restA, restB, determinant) = (a.Z * point.Z + a.W, b.Z * point.Z + b.W, a.X * b.Y - a.Y * b.X);
        return ViewToWorld.TransformPoint(new Vector3((a.Y * restB - b.Y * restA) / determinant, (b.X * restA - a.X * restB) / determinant, point.Z));
    }

    public Vector3 WorldToScreen(Vector3 point) => ViewportToScreen(WorldToViewport(point));

    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(ScreenToViewport(point));

    public Vector3 ViewportToScreen(Vector3 point)
    {
        var rect = PixelRect;
        return new Vector3(rect.X + point.X * rect.Width, rect.Y + point.Y * rect.Height, point.Z);
    }

    public Vector3 ScreenToViewport(Vector3 point)
    {
        var rect = PixelRect;
        return new Vector3((point.X - rect.X) / Math.Max(rect.Width, 1), (point.Y - rect.Y) / Math.Max(rect.Height, 1), point.Z);
    }

    /// <summary>The ray through a screen point, from the near plane.</summary>
    public Ray ScreenRay(Vector3 point) => ViewportRay(ScreenToViewport(point));

    public Ray ViewportRay(Vector3 point)
    {
        var start = ViewportToWorld(point with { Z = Near });
        return new Ray(start, ViewportToWorld(point with { Z = Far }) - start);
    }

    protected override void OnEnable() => RenderSystem.Current.Add(this);

    protected override void OnDisable() => RenderSystem.Current.Remove(this);

    protected override void OnDestroy() => List.ReleaseMerged();

    private Matrix4x4 OrthographicProjection() => Matrix4x4.Identity with
    {
        M11 = 1 / (OrthographicSize * Aspect),
        M22 = 1 / OrthographicSize,
        M33 = 2 / (Far - Near),
        M43 = (Far + Near) / (Near - Far),
    };

    private Matrix4x4 PerspectiveProjection()
    {
        var zoom = 1 / MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);
        return new Matrix4x4 { M11 = zoom / Aspect, M22 = zoom, M33 = (Far + Near) / (Far - Near), M34 = 1, M43 = 2 * Far * Near / (Near - Far) };
    }
}
