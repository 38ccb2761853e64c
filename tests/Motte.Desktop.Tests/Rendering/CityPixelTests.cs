/*
 * Runs city effects on a started game with a 64 by 64 window attached, then reads the resulting
 * textures back and checks their texels. The cleaning tests get a floor from NewFloor, paint it,
 * and look at its mask through Shown; a second floor made after the first is destroyed picks up
 * the saved mask. The others check the blur, the fog camera and the debug shapes in the same
 * window. Each test also fails if the game has collected errors by the time it is disposed.
 */
using Motte.Client.World.Cleaning;
using Motte.Client.World.Effects;
using Motte.Client.World.Navigation;
using Motte.Engine.Rendering;
using Motte.Lua;
using Motte.Testing;

namespace Motte.Desktop.Tests.Rendering;

/// <summary>The parts of the city whose state is on the graphics card.</summary>
public sealed class CityPixelTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();
    private readonly TestWindow _window;

    public CityPixelTests() => _window = TestWindow.For(_game.Host, 64, 64);

    public void Dispose()
    {
        // Copied while the game is still there, and asserted last so that a failure does not keep
        // the game or the window from being disposed.
        var errors = _game.Errors.ToList();
        _game.Dispose();
        _window.Dispose();
        Assert.Empty(errors);
    }

    [Fact]
    public void A_wiped_floor_is_softened_measured_and_restored_the_right_way_up()
    {
        var floor = NewFloor();
        floor.PaintBrush(0.25f, 0.75f, 0.2f);
        // A brush of radius 0.2 covers pi * 0.2 * 0.2, about 0.126 of the floor.
        Assert.Equal(MathF.PI * 0.04f, floor.Progress, 0.01f);
        // A hard-edged mask would hold only values near 0 and 1, so a texel in between shows that
        // the edge was softened.
        Assert.Contains(Shown(floor).GetPixels(), texel => texel.R is > 0.3f and < 0.7f);
        // With the first floor gone, the second can get its mask only from what was saved.
        floor.SceneObject.DestroyNow();

        var restored = NewFloor();
        Assert.Equal(floor.Progress, restored.Progress);
        // The spot is centred on the top left sample. A mask restored upside down would show it at
        // the bottom left.
        PixelAssert.Quarters(Shown(restored), Color.Black, Color.Black, Color.Red, Color.Black);
    }

    [Fact]
    public void Completion_fires_once_until_a_reset_which_dirties_what_the_floor_shows()
    {
        var floor = NewFloor();
        floor.OnCleaningCompleted = _game.Lua<LuaFunction>("Completions = 0; return function() Completions = Completions + 1 end");
        // From the middle the farthest corner is about 0.71 away, so radius 1 covers the whole
        // floor in one stroke.
        floor.PaintBrush(0.5f, 0.5f, 1);
        floor.PaintBrush(0.5f, 0.5f, 1);
        floor.SaveProgress();
        floor.LoadProgress();
        Assert.Equal(1, _game.Lua<int>("return Completions"));

        // The reset clears the shown mask, deletes the saved file and lets completion fire again,
        // which the next stroke proves.
        floor.ResetProgress();
        Assert.Equal((0, false), (Shown(floor).GetPixels().Max(texel => texel.R), File.Exists(floor.SavePath)));
        floor.PaintBrush(0.5f, 0.5f, 1);
        Assert.Equal(2, _game.Lua<int>("return Completions"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.05)]
    [InlineData(0.6)]
    public void A_saved_mask_that_is_cut_short_leaves_the_floor_dirty(double share)
    {
        var floor = NewFloor();
        floor.PaintBrush(0.5f, 0.5f, 0.5f);
        floor.SceneObject.DestroyNow();
        byte[] file = File.ReadAllBytes(floor.SavePath);
        // The shares give an empty file, a twentieth and a little over half. None may restore part
        // of the mask.
        File.WriteAllBytes(floor.SavePath, file[..(int)(file.Length * share)]);
        Assert.Equal(0, Shown(NewFloor()).GetPixels().Max(texel => texel.R));
    }

    [Fact]
    public void The_blur_spreads_a_spot_both_ways_at_the_size_asked_for()
    {
        var spot = new Texture(32, 32);
        // An 8 by 8 white spot in columns and rows 12 to 19, centred in the picture.
        spot.SetPixels([.. Enumerable.Range(0, 32 * 32).Select(index => index % 32 is >= 12 and < 20 && index / 32 is >= 12 and < 20 ? Color.White : Color.Black)]);
        (RenderTexureUtils.DownSampleNum, RenderTexureUtils.BlurIterations) = (1, 3);
        var blurred = RenderTexureUtils.BlurRenderTexure(spot);
        // One halving takes 32 to 16, where the spot covers texels 6 to 9.
        Assert.Equal(16, blurred.Width);
        Assert.InRange(blurred.At(0.5f, 0.5f).R, 0.2f, 0.6f);
        // 0.7 * 16 is 11.2, so this reads texel 11, outside the spot; its red can only come from
        // the blur. Equal values to the right and above show that both directions were blurred.
        Assert.InRange(blurred.At(0.7f, 0.5f).R, 0.05f, 0.3f);
        Assert.Equal(blurred.At(0.7f, 0.5f).R, blurred.At(0.5f, 0.7f).R, 0.02f);
    }

    [Fact]
    public void The_fog_camera_hands_its_picture_on_and_leaves_it_as_it_is()
    {
        var camera = Camera.Main!;
        camera.Background = Color.Green;
        var material = camera.SceneObject.AddComponent<ResourceMapFogCameraController>().material = Material.Create("Unlit");
        PixelAssert.Near(Color.Green, _window.Draw().At(0.5f, 0.5f));

        // This camera draws later and paints the whole window red, so green in the material shows
        // that the picture was taken from the fog camera and not from the finished frame.
        var later = new SceneObject().AddComponent<Camera>();
        (later.Order, later.Background) = (camera.Order + 1, Color.Red);
        PixelAssert.Near(Color.Red, _window.Draw().At(0.5f, 0.5f));
        PixelAssert.Near(Color.Green, material.MainTexture!.At(0.5f, 0.5f));
    }

    [Fact]
    public void Debug_cubes_and_spheres_are_solid_and_their_wire_forms_are_outlines()
    {
        var camera = Camera.Main!;
        (camera.Background, camera.Transform.Position, camera.Transform.Rotation) = (Color.Black, new Vector3(0, 0, -10), Quaternion.Identity);
        // About 1.13 from the centre, so within the cube's half side and the sphere's radius, both
        // 2, yet clear of the wire cube's edges and off the axes.
        var inside = camera.WorldToViewport(new Vector3(0.8f, 0.8f, 0));
        GizmosHelper.color = Color.Red;
        foreach (var (draw, solid) in new (Action, bool)[]
        {
            (() => GizmosHelper.DrawCube(Vector3.Zero, Vector3.One * 4), true), (() => GizmosHelper.DrawWireCube(Vector3.Zero, Vector3.One * 4), false),
            (() => GizmosHelper.DrawSphere(Vector3.Zero, 2), true), (() => GizmosHelper.DrawWireSphere(Vector3.Zero, 2), false),
        })
        {
            // Each wire form follows its solid one, so black also shows that the shape from the
            // previous frame is gone.
            draw();
            PixelAssert.Near(solid ? Color.Red : Color.Black, _window.Draw().At(inside.X, inside.Y));
        }
    }

    /// <summary>
    /// Reads the mask from the material, so the tests see what the floor is drawn with.
    /// </summary>
    private static Texture Shown(CleaningManager floor) => floor.FloorMaterial!.GetTexture("_EraseMask")!;

    private static CleaningManager NewFloor()
    {
        var floor = new SceneObject().AddComponent<CleaningManager>();
        (floor.brushMat, floor.blurMat, floor.FloorMaterial) = (Material.Create("Cleaning/Brush"), Material.Create("Cleaning/Blur"), Material.Create("Cleaning/Floor"));
        (floor.BrushHardness, floor.BlurIterations, floor.BlurUpdateInterval, floor.ProgressUpdateInterval) = (1, 3, 0, 0);
        floor.EnsureInitialised();
        return floor;
    }
}
