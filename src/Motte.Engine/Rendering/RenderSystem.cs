/*
 * Draw runs a frame: it takes the sorted cameras, collects what each one sees into that camera's
 * DrawList, paints the opaque part and then the transparent one, and lets image hooks rework the
 * picture. The overlay goes on top before the display presents the result. Renderers hold their
 * own index into _renderers in Slot, so Add, Remove and ReportVisibility must keep list and slots
 * in step.
 */
using Motte.Engine.Rendering.Drawing;
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>Draws a frame: each camera culls and sorts into commands, the display carries them out. Without a display all else still happens.</summary>
public sealed class RenderSystem : HostSystem
{
    // A disabled renderer leaves a hole until the frame's end, so that hooks may disable one while the list is walked.
    private readonly List<Renderer?> _renderers = [];
    private readonly List<IDrawSource> _sources = [];
    private readonly List<Camera> _cameras = [];
    /// <summary>
    /// The cameras of the frame being drawn, copied so that hooks may add, remove or reorder
    /// cameras while Draw walks them.
    /// </summary>
    private readonly List<Camera> _drawing = [];
    private readonly ScreenBuffers _screen = new();
    private RenderTarget? _sceneDepth;

    public static RenderSystem Current => Host.Current.Get<RenderSystem>();

    /// <summary>Last, after every system that prepares something to draw.</summary>
    public override int Order => int.MaxValue;

    /// <summary>What the last frame drew, blits included.</summary>
    public RenderStatistics Statistics { get; private set; }

    internal static IDisplay? CurrentDisplay => Host.CurrentOrNull?.Find<RenderSystem>()?.Display;

    internal IDisplay? Display { get => Painter.Display; set => Painter.Display = value; }

    internal Painter Painter { get; } = new();

    internal TargetPool Pool { get; } = new();

    internal OverlayPass Overlay { get; } = new();

    internal List<SceneLighting> Lightings { get; } = [];

    /// <summary>
    /// Enabling appends to the list, so the last entry is the one enabled last.
    /// </summary>
    internal SceneLighting? Lighting => Lightings.Count > 0 ? Lightings[^1] : null;

    internal Material SpriteMaterial => field is { IsDestroyed: false } ? field : field = Material.Create("Sprites/Default");

    internal int AntiAliasing { get; set; }

    internal RenderTarget? LastFrame => _screen.Current;

    /// <summary>In drawing order.</summary>
    internal List<Camera> Cameras
    {
        get
        {
            // An insertion sort: stable, and free when nothing has changed.
            for (var next = 1; next < _cameras.Count; next++)
            {
                for (var index = next; index > 0 && Rank(_cameras[index]) < Rank(_cameras[index - 1]); index--)
                {
                    (_cameras[index], _cameras[index - 1]) = (_cameras[index - 1], _cameras[index]);
                }
            }

            return _cameras;
        }
    }

    /// <summary>Has every camera ask a source what to draw from now on.</summary>
    public void AddSource(IDrawSource source) => _sources.Add(source);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        renderer.Slot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        // A negative slot means it is already out, so removing twice does nothing.
        if (renderer.Slot >= 0)
        {
            _renderers[renderer.Slot] = null;
            renderer.Slot = -1;
        }
    }

    /// <summary>
    /// Searches in drawing order, so of several with the same tag a camera with a live target is
    /// found before one that draws to the screen.
    /// </summary>
    internal Camera? FindCamera(string tag)
    {
        foreach (var camera in Cameras)
        {
            if (camera.SceneObject.Tag == tag)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>Draws a camera and its image hooks into a target other than the screen.</summary>
    internal void Render(Camera camera, RenderTarget target)
    {
        // Must come before the drawing, because a change of HasDepth releases the display's copy
        // of the target.
        target.HasDepth = true;
        DrawScene(camera, target);
        foreach (var hook in camera.ImageHooks)
        {
            if (WantsImage(hook))
            {
                // A hook cannot read the image it writes to, so it reads from a rented copy and
                // writes back into the target.
                var source = Pool.Rent(target.Width, target.Height, target.Format, hasDepth: false);
                Painter.Blit(target, source, null, 0);
                RunImageHook(hook, source, target);
                Pool.Return(source);
            }
        }
    }

    public override void Draw()
    {
        _drawing.AddRange(Cameras);
        var frame = _screen.Begin(Math.Max(AntiAliasing, 1));
        // Black is needed only where the first screen camera does not itself fill the whole screen
        // with its colour.
        if (!FirstCameraClearsScreen())
        {
            frame.Clear(Color.Black);
        }

        foreach (var camera in _drawing)
        {
            Hooks.Call(camera, this, static (camera, system) => system.DrawCamera(camera));
        }

        _drawing.Clear();
        // Current is read afresh, because each image hook that ran has moved it on to another
        // buffer.
        Overlay.Draw(Painter, _screen.Current!, SpriteMaterial);
        Display?.Present(_screen.Current!);
        // Taken after the overlay, so that its draw calls are counted too.
        Statistics = Painter.TakeCount();
        ReportVisibility();
        Pool.EndFrame();
    }

    /// <summary>
    /// Cameras with a live target come first, so that screen cameras can show what they drew. The
    /// added 2^32 outweighs any 32-bit order: order 5 with a target ranks 5, order -10 without one
    /// ranks 4294967286.
    /// </summary>
    private static long Rank(Camera camera) => camera.Order + (camera.LiveTarget is null ? 1L << 32 : 0);

    private static bool WantsImage(IImageHook hook) => Hooks.IsLive(hook) && hook.WantsImage;

    private bool FirstCameraClearsScreen() =>
        _drawing.Find(static camera => camera.LiveTarget is null) is { Clear: CameraClear.Color } first && first.Viewport == new Rect(0, 0, 1, 1);

    private void DrawCamera(Camera camera)
    {
        if (camera.LiveTarget is { } target)
        {
            Render(camera, target);
            return;
        }

        DrawScene(camera, _screen.Current!);
        foreach (var hook in camera.ImageHooks)
        {
            if (WantsImage(hook))
            {
                // The tuple is evaluated from left to right, so source is the picture so far and
                // destination the buffer that Advance makes current. Swapping them would lose the
                // picture.
                var (source, destination) = (_screen.Current!, _screen.Advance());

                // It still has the depth of the last frame, which a later camera that clears nothing would test against.
                Display?.Clear(destination, new Rect(0, 0, destination.Width, destination.Height), color: null);
                RunImageHook(hook, source, destination);
            }
        }
    }

    private void RunImageHook(IImageHook hook, RenderTarget source, RenderTarget destination)
    {
        // When the hook's call fails, the picture is copied over unchanged, since what follows
        // reads the destination.
        if (!Hooks.Call(hook, (source, destination), static (hook, targets) => hook.OnImage(targets.source, targets.destination)))
        {
            Painter.Blit(source, destination, null, 0);
        }
    }

    private void DrawScene(Camera camera, RenderTarget target)
    {
        var projection = camera.Projection;
        // The last argument is true when the projection mirrors exactly one axis, which reverses
        // the winding of triangles.
        var view = new View(target, camera.PixelRect, camera.WorldToView * projection, projection.M11 * projection.M22 < 0);
        if (view.Viewport is not { Width: > 0, Height: > 0 })
        {
            return;
        }

        // Collecting runs hooks, so it precedes the globals: a light that a hook switches on
        // already counts in this draw.
        var list = Collect(camera, new Frustum(view.ViewProjection));
        // A null colour leaves the colours alone and clears only the depth.
        if (camera.Clear != CameraClear.Nothing)
        {
            Display?.Clear(target, view.Viewport, camera.Clear == CameraClear.Color ? camera.Background : null);
        }

        SceneLighting.SetGlobals(Lighting);
        Shader.Globals.SetFloat(PropertyIds.GameTime, Time.Now);
        Shader.Globals.SetMatrix(PropertyIds.CameraToWorld, camera.ViewToWorld);
        // Keeps the opaque pass from reading the depth of an earlier camera; OfferDepth sets it
        // once the opaque things are drawn.
        Shader.Globals.SetTexture(PropertyIds.SceneDepth, null);
        Painter.Draw(view, list.Commands[..list.OpaqueCount], list.Instances);
        if (camera.DepthTexture)
        {
            OfferDepth(target);
        }

        Painter.Draw(view, list.Commands[list.OpaqueCount..], list.Instances);
    }

    private DrawList Collect(Camera camera, in Frustum frustum)
    {
        var list = camera.List;
        list.Begin(camera.Transform.Forward);
        // An index rather than foreach, because hooks may enable renderers, which grows the list;
        // those are visited in this same walk.
        for (var index = 0; index < _renderers.Count; index++)
        {
            if (_renderers[index] is { } renderer && camera.Sees(renderer.SceneObject.Layer) && renderer.Bounds is var bounds && frustum.Touches(bounds))
            {
                renderer.Collect(camera, list, bounds.Center);
            }
        }

        for (var index = 0; index < _sources.Count; index++)
        {
            Hooks.Call(_sources[index], camera, static (source, camera) => source.Collect(camera, camera.List));
        }

        Overlay.CollectWorld(camera, list);
        list.End();
        return list;
    }

    /// <summary>
    /// Works on a copy, because the transparent pass goes on drawing into the target while its
    /// shaders read the depth. The copy is kept for as long as the size matches.
    /// </summary>
    private void OfferDepth(RenderTarget target)
    {
        if (_sceneDepth is null || (_sceneDepth.Width, _sceneDepth.Height) != (target.Width, target.Height))
        {
            _sceneDepth?.DestroyNow();
            _sceneDepth = new RenderTarget(target.Width, target.Height, TextureFormat.Depth) { Name = "Scene depth", Filter = TextureFilter.Point };
        }

        Display?.Copy(target, _sceneDepth);
        Shader.Globals.SetTexture(PropertyIds.SceneDepth, _sceneDepth);
    }

    /// <summary>Tells renderers whether they were seen, and closes the holes in their list.</summary>
    private void ReportVisibility()
    {
        // Counts the renderers kept so far, which is also the next free place. With [A, null, B],
        // B moves from 2 to 1, its Slot becomes 1, and the one entry left over is cut off at the
        // end.
        var kept = 0;
        for (var index = 0; index < _renderers.Count; index++)
        {
            if (_renderers[index] is not { } renderer)
            {
                continue;
            }

            if (kept != index)
            {
                (_renderers[kept], _renderers[index], renderer.Slot) = (renderer, null, kept);
            }

            // List, slot and count are settled before SetVisible, whose hooks may disable this
            // renderer; Remove then clears the right place, and that hole waits for the next
            // frame.
            kept++;
            var seen = renderer.WasSeen;
            renderer.WasSeen = false;
            renderer.SetVisible(seen);
        }

        _renderers.RemoveRange(kept, _renderers.Count - kept);
    }
}
