/*
 * Checks the camera's projection, the visibility and image hooks, the batching of draw calls, and
 * the ownership of materials and meshes. Each test gets its own host with default options and a
 * camera at the origin, and Add puts a mesh 10 units in front of it. Changes to the scene show in
 * hooks and in Graphics.DrawCalls only after the next Step, so the tests alternate between the
 * two.
 */
using Motte.Engine.Rendering;

namespace Motte.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Fields are initialised from top to bottom, so the host exists before the camera's scene
    /// object is created.
    /// </summary>
    private readonly Host _host = new();
    private readonly Camera _camera = new SceneObject("Camera").AddComponent<Camera>();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Screen_points_and_rays_agree_with_the_projection(bool orthographic, bool mirrored)
    {
        (_camera.Orthographic, _camera.Mirrored) = (orthographic, mirrored);
        (_camera.Transform.Position, _camera.Transform.EulerAngles, _camera.Transform.LocalScale) = (new Vector3(3, 8, -2), new Vector3(40, 25, 0), Vector3.One * 0.01f);
        // The point is 1 right, 2 up and 10 ahead of the camera. It is built without the camera's
        // scale of 0.01, which must not influence the projection.
        var point = _camera.Transform.Position + _camera.Transform.Rotation * new Vector3(1, 2, 10);

        var screen = _camera.WorldToScreen(point);

        Assert.Equal(mirrored, screen.X < Screen.Width / 2f);
        // Half the screen is 480 high. At depth 10 the perspective view reaches 10 * tan(30°) =
        // 5.77 up, which gives about 646; the orthographic one reaches 5, which gives 672.
        Assert.Equal(480 + 480 * 2 / (orthographic ? 5 : 10 * MathF.Tan(MathF.PI / 6)), screen.Y, 0.01f);
        // Z is the depth along the view, not the distance to the point, which would be about
        // 10.25.
        Assert.Equal(10, screen.Z, 0.001f);
        Assert.Equal(0, Vector3.Distance(point, _camera.ScreenToWorld(screen)), 0.001f);
        var ray = _camera.ScreenRay(screen);
        Assert.Equal(0, Vector3.Distance(point, ray.PointAt(Vector3.Distance(ray.Origin, point))), 0.001f);
    }

    [Fact]
    public void Hooks_follow_the_frustum_the_layer_mask_and_disabling()
    {
        var renderer = Add(MeshShape.Cube, Material.Create("Unlit"));
        // The cube becomes visible before the watcher is added, so the first change below reports
        // "render" without "shown".
        _host.Step();
        var watcher = renderer.SceneObject.AddComponent<Watcher>();

        // Applies one change, plays one frame and returns the hook calls of that frame in order.
        // The calls build on each other: each starts from the scene the last one left.
        string After(Action change)
        {
            watcher.Calls.Clear();
            change();
            _host.Step();
            return string.Join(' ', watcher.Calls);
        }

        Assert.Equal("render", After(() => _camera.Mirrored = true));
        Assert.Equal("hidden", After(() => renderer.Transform.Position = new Vector3(0, 0, -10)));
        // The centre stays behind the camera at z = -10, but the cube now reaches 15 from it, to z
        // = 5, and so into view.
        Assert.Equal("render shown", After(() => renderer.Transform.LocalScale = Vector3.One * 30));
        // The mask leaves out layer 0, where the cube is; moving it to layer 3 below brings it
        // back.
        Assert.Equal("hidden", After(() => _camera.LayerMask = ~1));
        Assert.Equal("render shown", After(() => renderer.SceneObject.Layer = 3));
        Assert.Equal("hidden", After(() => renderer.Enabled = false));
    }

    [Fact]
    public void Equal_materials_share_a_draw_call_and_a_still_frame_allocates_nothing()
    {
        var shared = Material.Create("Sprites/Default");
        var quads = Enumerable.Range(0, 9).Select(_ => Add(MeshShape.Quad, shared.Copy())).ToList();
        var spheres = Enumerable.Range(0, 9).Select(_ => Add(MeshShape.Sphere, Material.Create("Unlit"))).ToList();
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Red);
        spheres[4].SetPropertyBlock(block);
        _host.Step();
        // One call for the quads and one for the spheres: neither separate but equal materials nor
        // the property block on one sphere splits a batch.
        Assert.Equal(2, Graphics.DrawCalls);

        // An opaque odd one out goes aside; a transparent one keeps its place among the others.
        spheres[4].Material!.MainTexture = quads[4].Material!.MainTexture = Texture.White;
        _host.Step();
        // The spheres take two calls, eight together and the odd one. The quads take three: four,
        // the odd one in the middle, and four again, because transparent things must keep their
        // order.
        Assert.Equal(5, Graphics.DrawCalls);

        // The step before has already rebuilt the batches, so this measures a frame in which
        // nothing changed, on the current thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Own_materials_and_meshes_leave_the_shared_ones_alone_also_in_a_copy()
    {
        var shared = Material.Create("Unlit");
        var renderer = Add(MeshShape.Quad, shared);
        // Reading Material or Mesh gives the renderer its own copy, and from then on
        // SharedMaterial returns that copy too. Only so do the shared material stay white and the
        // common quad keep its 4 vertices.
        renderer.Material!.Color = Color.Red;
        renderer.Mesh.Vertices = [Vector3.One];
        var copy = renderer.SceneObject.Instantiate(null).GetComponent<MeshRenderer>()!;
        // The copied object must take its own material here, or the first renderer would turn blue
        // as well.
        copy.Material!.Color = Color.Blue;
        _host.Step();

        Assert.Same(renderer.Material, renderer.SharedMaterial);
        Assert.Equal([Color.White, Color.Red], [shared.Color, renderer.Material.Color]);
        Assert.Equal(4, Mesh.Of(MeshShape.Quad).VertexCount);

        // Their triangles name vertices that are gone.
        Assert.Equal(0, Graphics.DrawCalls);
    }

    [Fact]
    public void The_screen_target_of_a_hook_is_kept_while_it_runs_and_let_go_a_frame_after()
    {
        var hook = _camera.SceneObject.AddComponent<Copier>();
        _host.Step();
        var target = hook.Destination!;
        _host.Step();
        Assert.Same(target, hook.Destination);

        hook.Enabled = false;
        _host.Step();
        // The target outlives the first frame without the hook and goes in the second, so a brief
        // pause does not cost a new one.
        Assert.False(target.IsDestroyed);
        _host.Step();
        Assert.True(target.IsDestroyed);

        hook.Enabled = true;
        _host.Step();
        // The hook must be handed a live target again, not the one destroyed above.
        Assert.False(hook.Destination!.IsDestroyed);
    }

    private static MeshRenderer Add(MeshShape shape, Material material)
    {
        var renderer = new SceneObject("Thing").AddComponent<MeshRenderer>();
        (renderer.SharedMesh, renderer.SharedMaterial, renderer.Transform.Position) = (Mesh.Of(shape), material, new Vector3(0, 0, 10));
        return renderer;
    }

    private sealed class Watcher : Behaviour, IVisibilityHook, IWillRenderHook
    {
        public List<string> Calls { get; } = [];

        public void OnVisibilityChanged(bool visible) => Calls.Add(visible ? "shown" : "hidden");

        public void OnWillRender(Camera camera) => Calls.Add("render");
    }

    private sealed class Copier : Behaviour, IImageHook
    {
        public RenderTarget? Destination { get; private set; }

        /// <summary>
        /// Keeps the destination so that the test can follow its life, and fills it, as the hook is
        /// what passes the picture on.
        /// </summary>
        public void OnImage(RenderTarget source, RenderTarget destination) => Graphics.Blit(source, Destination = destination);
    }
}
