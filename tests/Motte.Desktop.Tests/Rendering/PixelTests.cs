/*
 * Checks the renderer by drawing small scenes and reading pixels back, mostly one colour per
 * quarter of the view. Quad and AddCamera build the scene, FourColors supplies a picture that
 * betrays turns and flips, and the window's Draw returns the frame to compare. The tests cover
 * sorting, culling, merging, instancing, image hooks, render targets, the overlay, shader
 * compilation and the release of graphics objects. Whatever is logged during a test is gathered in
 * a list that must be empty at the end, so a test that expects an error has to clear it.
 */
using Motte.Engine.Rendering;
using Motte.Testing;
using static Motte.Desktop.Tests.PixelAssert;

namespace Motte.Desktop.Tests.Rendering;

/// <summary>The camera sees the square from (-1, -1) to (1, 1).</summary>
public sealed class PixelTests : IDisposable
{
    /// <summary>
    /// Opened by the first initialiser, so that the window exists before AddCamera builds its scene
    /// object.
    /// </summary>
    private readonly TestWindow _window = TestWindow.Open();
    private readonly List<string> _errors = [];
    private readonly Camera _camera = AddCamera();

    public PixelTests() => Log.Written += Note;

    public void Dispose()
    {
        // Log.Written outlives the test, so a handler left on it would keep this instance alive
        // and go on noting later entries. The assertion comes last so that the window is closed
        // even when it fails.
        Log.Written -= Note;
        _window.Dispose();
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_texture_stays_upright_through_a_mesh_a_target_a_blit_a_file_and_the_window()
    {
        // Size 2 fills the view, which puts one texel in each quarter.
        var picture = Quad(Color.White, size: 2);
        picture.SharedMaterial!.MainTexture = FourColors();
        AssertFourColors(_window.Draw());
        AssertFourColors(WindowPicture.Take());

        // The copy has another size and shape than the source, so the blit has to scale as well as
        // keep the picture upright.
        var (drawn, copy) = (new RenderTarget(32, 32), RenderTarget.Rent(16, 8));
        _camera.Target = drawn;
        _camera.Render();
        Graphics.Blit(drawn, copy);
        AssertFourColors(Texture.Decode(copy.EncodePng())!);

        _camera.Target = null;
        // The copy goes back on the quad, so a flip made on the way into a target would show in
        // the window.
        picture.SharedMaterial.MainTexture = copy;
        Screen.SetResolution(32, 32);
        AssertFourColors(_window.Draw());
        Assert.Equal(32, Graphics.CaptureScreen().Width);
        AssertFourColors(WindowPicture.Take());
        // The resolution is now 32, which the capture follows, while the window itself stays 64
        // wide.
        Assert.Equal(64, WindowPicture.Take().Width);
    }

    [Fact]
    public void Depth_hides_opaque_things_and_transparent_ones_blend_by_order_then_queue_then_distance()
    {
        // The camera is at z = -10, so a smaller z is nearer. Blue hides red although red is added
        // later, and hides the transparent green too, whose sorting order does not beat depth.
        Quad(Color.Blue, new(-0.5f, 0.5f, 1));
        Quad(Color.Red, new(-0.5f, 0.5f, 2));
        Quad(Color.Green, new(-0.5f, 0.5f, 3), "Sprites/Default").SortingOrder = 5;

        // The nearer one is added first but has to be blended last: half red over blue gives (0.5,
        // 0, 0.5).
        Quad(Color.Red.WithAlpha(0.5f), new(0.5f, 0.5f, 1), "Sprites/Default");
        Quad(Color.Blue, new(0.5f, 0.5f, 2), "Sprites/Default");

        // The later queue wins over distance: green is farther away but is drawn over red.
        Quad(Color.Green, new(-0.5f, -0.5f, 2), "Sprites/Default").RenderQueue = 3001;
        Quad(Color.Red, new(-0.5f, -0.5f, 1), "Sprites/Default");

        // The sorting order wins over the queue: yellow covers red, although red has queue 4000
        // and is nearer.
        Quad(Color.Yellow, new(0.5f, -0.5f, 2), "Sprites/Default").SortingOrder = 1;
        Quad(Color.Red, new(0.5f, -0.5f, 1), "Sprites/Default").RenderQueue = 4000;

        Quarters(_window.Draw(), Color.Green, Color.Yellow, Color.Blue, new Color(0.5f, 0, 0.5f));
    }

    [Fact]
    public void Back_faces_are_culled_and_mirrors_keep_front_faces()
    {
        // Half a turn about y shows the back, so this quarter stays black. A negative scale also
        // reverses the winding, but the mirrored quads must still count as facing front.
        Quad(Color.Red, new(-0.5f, 0.5f)).Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Quad(Color.Green, new(0.5f, 0.5f)).Transform.LocalScale = new Vector3(-1, 1, 1);
        Quad(Color.Blue, new(-0.5f, -0.5f)).Transform.LocalScale = new Vector3(-1, 1, 1);
        Quad(Color.Blue, new(0.5f, -0.5f));
        Quarters(_window.Draw(), Color.Blue, Color.Blue, Color.Black, Color.Green);

        // Mirroring the projection swaps left and right and reverses the winding of the whole
        // view. Green moves to the top left, and the turned quad must stay hidden.
        _camera.Projection *= Matrix4x4.CreateScale(-1, 1, 1);
        Quarters(_window.Draw(), Color.Blue, Color.Blue, Color.Green, Color.Black);
    }

    [Fact]
    public void Merged_meshes_follow_every_change()
    {
        var quads = new[] { Quad(Color.White, new(-0.5f, -0.5f)), Quad(Color.White, new(0.5f, -0.5f)), Quad(Color.White, new(-0.5f, 0.5f)) };
        Quarters(_window.Draw(), Color.White, Color.White, Color.White, Color.Black);

        // Moves from the bottom left to the empty top right, so the old place must turn black as
        // well.
        quads[0].Transform.Position = new Vector3(0.5f, 0.5f);
        Quarters(_window.Draw(), Color.Black, Color.White, Color.White, Color.White);

        // Mesh is changed here, not SharedMesh, so only this quad turns red although all three
        // began with the same mesh.
        quads[1].Mesh.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];
        Quarters(_window.Draw(), Color.Black, Color.Red, Color.White, Color.White);

        quads[0].Enabled = false;
        Quarters(_window.Draw(), Color.Black, Color.Red, Color.White, Color.Black);
        // The two quads left have separate materials with equal settings and still go out in one
        // call.
        Assert.Equal(1, Graphics.DrawCalls);

        quads[2].Material!.Color = Color.Blue;
        Quarters(_window.Draw(), Color.Black, Color.Red, Color.Blue, Color.Black);
    }

    [Fact]
    public void Instances_get_their_own_values_and_shaders_their_bones_keywords_and_globals()
    {
        // The vertex shader moves a point by the second bone's offset times its weight. Here that
        // is (0, -2, 0) * 0.5, so quads placed at y = 0.5 appear at -0.5. The fragment colour is
        // also multiplied by the global and the keyword, so both have to arrive for anything but
        // black.
        var material = new Material(Shader.Parse("""
            #pragma shader "Test/Bones"
            instanced vec4 _Color = vec4(1);
            uniform sampler2D _Offsets;
            uniform float _Brightness;
            #pragma vertex
            void vertex() { worldPosition = toWorldPoint(inPosition + texelFetch(_Offsets, ivec2(inBones.y, 0), 0).xyz * inWeights.y); }
            #pragma fragment
            vec4 fragment() { return _Color * _Brightness * float(ON); }
            """, "Bones.glsl"));
        // A half-float format can hold the offset of -2, which an 8-bit channel could not.
        var offsets = new Texture(2, 1, TextureFormat.RgbaHalf);
        offsets.SetPixel(1, 0, new Color(0, -2, 0));
        material.SetTexture("_Offsets", offsets);
        material.EnableKeyword("ON");
        Shader.Globals.SetFloat("_Brightness", 1);
        var mesh = Mesh.Of(MeshShape.Quad).Copy();
        mesh.SetBoneWeights([.. Enumerable.Repeat(new BoneWeight(new Vector4(0.5f, 0.5f, 0, 0), 0, 1), 4)]);

        // One block serves both renderers, so the expected red and green need the first one to
        // keep its colour after the block has changed.
        var block = new PropertyBlock();
        foreach (var (x, color) in new[] { (-0.5f, Color.Red), (0.5f, Color.Green) })
        {
            var renderer = Quad(Color.White, new(x, 0.5f));
            (renderer.SharedMesh, renderer.SharedMaterial) = (mesh, material);
            block.SetColor("_Color", color);
            renderer.SetPropertyBlock(block);
        }

        Quarters(_window.Draw(), Color.Red, Color.Green, Color.Black, Color.Black);
        Assert.Equal(1, Graphics.DrawCalls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void An_image_hook_changes_its_cameras_picture_but_not_a_later_cameras(int samples)
    {
        Graphics.AntiAliasing = samples;
        Quad(Color.White, size: 2).SharedMaterial!.MainTexture = FourColors();
        var hook = _camera.SceneObject.AddComponent<Inverter>();
        var above = AddCamera();
        (above.Order, above.Clear, above.LayerMask, _camera.LayerMask) = (1, CameraClear.Depth, 2, 1);
        // Layer 1 matches the upper camera's mask of 2, while the lower camera's mask of 1 takes
        // layer 0. At z = 5 the quad is behind the picture and shows only because the upper camera
        // clears depth.
        Quad(Color.Red, new(0.5f, 0.5f, 5)).SceneObject.Layer = 1;
        // The hook turns red, green and blue into their opposites; the later camera's red stays as
        // it is.
        Quarters(_window.Draw(), new Color(0, 1, 1), new Color(1, 0, 1), Color.Yellow, Color.Red);

        // Behind where it was a frame ago, and with no clearing of its own.
        (above.Clear, above.Transform.Position) = (CameraClear.Nothing, new Vector3(0, 0, -20));
        // The quad is now 25 from its camera instead of 15, so depth left over from the earlier
        // frame or from the camera below would hide it.
        Quarters(_window.Draw(), new Color(0, 1, 1), new Color(1, 0, 1), Color.Yellow, Color.Red);

        (hook.Enabled, above.Clear) = (false, CameraClear.Depth);
        Quarters(_window.Draw(), Color.Red, Color.Green, Color.Blue, Color.Red);

        // A frame of several samples reaches the window resolved.
        Quarters(WindowPicture.Take(), Color.Red, Color.Green, Color.Blue, Color.Red);
    }

    [Fact]
    public void A_new_target_hides_nothing_from_a_camera_that_does_not_clear()
    {
        Quad(Color.White, size: 2).SharedMaterial!.MainTexture = FourColors();
        (_camera.Clear, _camera.Target) = (CameraClear.Nothing, new RenderTarget(8, 8));
        // With no clearing, whatever depth the new target starts with has to let the quad through.
        _camera.Render();
        AssertFourColors(_camera.Target);
    }

    [Fact]
    public void A_transparent_shader_can_read_where_the_opaque_scene_is()
    {
        _camera.DepthTexture = true;
        Quad(Color.White, new(0, 0, 4), size: 2);
        Quad(Color.White, size: 2).SharedMaterial = new Material(Shader.Parse("""
            #pragma shader "Test/Depth"
            #pragma queue transparent
            #pragma fragment
            vec4 fragment() { return vec4(scenePosition() / vec3(1, 1, 8), 1); }
            """, "Depth.glsl"));
        // This pixel looks at about (0.5, -0.5, 4) on the opaque quad. Divided by (1, 1, 8) that
        // is (0.5, -0.5, 0.5), and the negative green is shown as 0. The transparent quad's own z
        // of 0 would give no blue.
        Near(new Color(0.5f, 0, 0.5f), _window.Draw().At(0.75f, 0.25f));
    }

    [Fact]
    public void Sprites_and_the_overlay_are_upright_and_the_overlay_lasts_one_frame()
    {
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        (sprite.Sprite, sprite.FlipX) = (new Sprite(FourColors(), new Rect(0, 0, 2, 1), new Vector2(0.5f, 1), 1), true);
        // The overlay counts from the top left, so this fills the top left quarter with blue at
        // its upper left and green at its lower right.
        Overlay.DrawTexture(new Rect(0, 0, 32, 32), FourColors());
        Overlay.DrawText(new Vector2(32, -4), "■", 40, Color.White);
        // y = -0.985 falls in the bottom row of 64: 0.015 / 2 * 64 is about 0.5.
        Overlay.DrawLine(new Vector3(-1, -0.985f), new Vector3(1, -0.985f), Color.Blue);
        var picture = _window.Draw();
        Near(Color.Blue, picture.At(0.1f, 0.9f));
        Near(Color.Green, picture.At(0.4f, 0.6f));
        Near(Color.White, picture.At(0.75f, 0.6f));
        Near(Color.Blue, picture.At(0.3f, 0));
        // With the overlay gone, only the sprite is left. It takes the lower row of the texture,
        // red then green, hangs from its top edge at y = 0 and is flipped, so green is on the
        // left.
        Quarters(_window.Draw(), Color.Green, Color.Red, Color.Black, Color.Black);
    }

    [Fact]
    public void Narrow_formats_and_changed_rows_reach_the_display()
    {
        // Rows of 3 pixels take 3 or 6 bytes, not a multiple of four, so a transfer that assumes
        // padded rows would shift them.
        var (source, target) = (new Texture(3, 3, TextureFormat.Rg8) { Filter = TextureFilter.Point }, new RenderTarget(3, 3, TextureFormat.R8));
        target.Clear(Color.White);
        // Only red is stored, so white reads back as red.
        Near(Color.Red, target.At(0, 0));
        // The first blit uses the texture before it changes, so the second has to pick up the one
        // altered row.
        Graphics.Blit(source, target);
        source.SetPixel(1, 2, new Color(0.5f, 1, 1));
        Graphics.Blit(source, target);
        Near(new Color(0.5f, 0, 0), target.At(0.5f, 0.9f));
        Near(Color.Black, target.At(0.5f, 0.5f));
    }

    [Fact]
    public void A_shader_that_does_not_compile_is_reported_once_by_file_and_line_and_draws_magenta()
    {
        var shader = Shader.Parse("#pragma shader \"Test/Faulty\"\n#pragma fragment\n\n// A comment.\nvec4 fragment() { return missing; }\n\nvoid after() {}", "Fx/Faulty.glsl");
        Quad(Color.White).SharedMaterial = new Material(shader);
        Near(new Color(1, 0, 1), _window.Draw().At(0.5f, 0.5f));
        Assert.False(shader.IsSupported);
        // The fourth line of the source is a comment and the fifth uses the unknown name, so the
        // report must count lines of the given text and not of what is built around it.
        Assert.Matches("^Fx/Faulty.glsl: line 5: .*missing", Assert.Single(_errors));
        // The error was expected; left in the list it would fail the check in Dispose.
        _errors.Clear();
    }

    [Fact]
    public void Built_in_shaders_compile()
    {
        // Each type stands for its assembly, whose embedded .glsl files are parsed by resource
        // name.
        var shaders = new[] { typeof(Shader), typeof(Widgets.Rects.Widget), typeof(Client.App.GameSettings) }
            .SelectMany(type => type.Assembly.GetManifestResourceNames()
                .Where(name => name.EndsWith(".glsl", StringComparison.Ordinal))
                .Select(name => Shader.Parse(new StreamReader(type.Assembly.GetManifestResourceStream(name)!).ReadToEnd(), name)))
            .ToList();
        // Assert.All passes on an empty list, so finding no shaders has to fail here.
        Assert.NotEmpty(shaders);
        Assert.All(shaders, shader => Assert.True(shader.IsSupported, string.Join('\n', _errors)));
    }

    [Fact]
    public void What_is_destroyed_or_left_idle_leaves_the_graphics_card()
    {
        var renderer = Quad(Color.White);
        // Draws once with the built-in white texture and a target before counting, so that what
        // they need on the card is already in the baseline.
        Graphics.Blit(Texture.White, RenderTarget.Rent(1, 1));
        _window.Draw();
        var before = _window.LiveGraphicsObjects;

        var (texture, temporary) = (FourColors(), RenderTarget.Rent(8, 8));
        Graphics.Blit(texture, temporary);
        RenderTarget.Return(temporary);
        renderer.Mesh.Uv2 = new Vector2[4];
        _window.Draw();
        Assert.Equal(before + 3, _window.LiveGraphicsObjects);

        texture.Destroy();
        renderer.SceneObject.Destroy();
        // The returned target is not destroyed by Return; it has to go by lying idle, which these
        // frames allow for.
        for (var frame = 0; frame < 70; frame++)
        {
            Host.Current.Step();
        }

        Assert.Equal(before, _window.LiveGraphicsObjects);
    }

    private static Camera AddCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Transform.Position) = (true, 1, new Vector3(0, 0, -10));
        return camera;
    }

    private static MeshRenderer Quad(Color color, Vector3 position = default, string shader = "Unlit", float size = 1)
    {
        var renderer = new SceneObject("Quad").AddComponent<MeshRenderer>();
        (renderer.SharedMesh, renderer.SharedMaterial) = (Mesh.Of(MeshShape.Quad), Material.Create(shader));
        (renderer.SharedMaterial.Color, renderer.Transform.Position, renderer.Transform.LocalScale) = (color, position, Vector3.One * size);
        return renderer;
    }

    private static Texture FourColors()
    {
        // Point filtering gives each quarter one flat colour; the texels run from the bottom left,
        // row by row.
        var texture = new Texture(2, 2) { Filter = TextureFilter.Point };
        texture.SetPixels([Color.Red, Color.Green, Color.Blue, Color.Yellow]);
        return texture;
    }

    private static void AssertFourColors(Texture picture) => Quarters(picture, Color.Red, Color.Green, Color.Blue, Color.Yellow);

    /// <summary>
    /// Takes every entry whatever its kind, so any logging at all fails a test.
    /// </summary>
    private void Note(LogEntry entry) => _errors.Add(entry.Text);

    private sealed class Inverter : Behaviour, IImageHook
    {
        /// <summary>
        /// Pass 0 returns nothing but zeros, so running it instead of pass 1 would show at once.
        /// </summary>
        private readonly Material _material = new(Shader.Parse("""
            #pragma shader "Test/Invert"
            #pragma pass
            #pragma fragment
            vec4 fragment() { return vec4(0); }
            #pragma pass
            #pragma fragment
            vec4 fragment() { return vec4(1.0 - texture(_MainTex, uv).rgb, 1); }
            """, "Invert.glsl"));

        public void OnImage(RenderTarget source, RenderTarget destination) => Graphics.Blit(source, destination, _material, pass: 1);
    }
}
