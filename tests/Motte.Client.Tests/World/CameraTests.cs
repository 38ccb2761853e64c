/*
 * Checks the camera code against a running game: mapping from the world to the interface, the rig
 * that follows a point, and the mirroring for a language written from right to left. Camera state
 * is read back after stepping the game, since the rig and the language camera act during frames.
 */
using Motte.Client.Text;
using Motte.Client.World;
using Motte.Client.World.Cameras;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Testing;

namespace Motte.Client.Tests.World;

public sealed class CameraTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    private static CameraManager Cameras => CameraManager.instance;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_world_point_maps_to_the_interface_point_that_covers_it_mirrored_or_not()
    {
        _game.Send(new InputEvent.WindowResized(1024, 512));
        Assert.Equal((2272, 1136), (Cameras.UIW, Cameras.UIH));
        var point = new Vector3(3, 1, 9);
        // Depth is dropped here and below, so the distance compares just the places on the screen.
        var onScreen = Cameras.main_camera!.WorldToScreen(point) with { Z = 0 };

        // The interface camera is flipped at the end of each pass, so the mapped X changes sign
        // while the point on the screen stays put.
        foreach (int side in new[] { 1, -1, 1 })
        {
            var mapped = Cameras.WorldToUI(point, 1);
            Assert.Equal(side, Math.Sign(mapped.X));
            Assert.InRange(Vector3.Distance(onScreen, Cameras.ui_camera!.WorldToScreen(mapped) with { Z = 0 }), 0, 0.01f);
            Cameras.LanguageTransCamera();
        }
    }

    [Fact]
    public void A_forced_update_snaps_the_rig_and_the_sway_goes_on_afterwards()
    {
        var root = SceneObject.CreateInert("Rig");
        root.Transform.Position = new Vector3(0, 10, -10);
        SceneObject.CreateInert("CameraNeck", root.Transform);
        root.AddComponent<CameraControler>().lookAtTarget = new SceneObject("Target");
        var rig = root.Instantiate().GetComponent<CameraControler>()!;
        int forced = 0;
        (rig.onForceUpdate, rig.zoom, rig.autoRotationScale) = (() => forced++, 0.5f, 10);
        var goal = new Vector3(50, 0, 0);

        rig.PointToPos(goal);
        _game.Step();
        // An ordinary step covers a small part of the way: 50 * 0.15 / 30 = 0.25 units.
        Assert.Equal(50 * 0.15f / 30, rig.GetCurLookAtPosition().X, 1e-3f);

        rig.ForceUpdatePosition();
        rig.ForceUpdateLookAtDir();
        _game.Step();
        Assert.Equal((goal, 1), (rig.GetCurLookAtPosition(), forced));
        // The rig keeps its starting offset (0, 10, -10), of length √200, from the goal; zoom 0.5
        // puts the neck at half of that, √50.
        Assert.Equal(MathF.Sqrt(200), Vector3.Distance(rig.Transform.Position, goal), 1e-3f);
        Assert.Equal(MathF.Sqrt(50), Vector3.Distance(rig.Transform.Find("CameraNeck")!.Position, goal), 1e-3f);

        // A second forced step takes the clock to where a float has steps of 0.125 s.
        rig.ForceUpdatePosition();
        _game.Step();
        var snapped = rig.Transform.Position;
        _game.StepFor(2);
        Assert.True(Vector3.Distance(snapped, rig.Transform.Position) > 0.05f);
    }

    [Fact]
    public void A_language_camera_mirrors_once_for_each_change_of_direction()
    {
        var camera = new SceneObject().AddComponent<Camera>();
        camera.SceneObject.AddComponent<LanguageTransCamera>();

        // The repeated "ar" must not flip the camera back, as a plain toggle would.
        foreach (string language in new[] { "en", "ar", "ar", "en" })
        {
            XLocalizationManager.instance.ChangeLg(language);
            _game.Step(3);
            Assert.Equal((language == "ar", language == "ar"), (camera.Mirrored, XLocalizationManager.instance.isImageOpt));
        }
    }
}
