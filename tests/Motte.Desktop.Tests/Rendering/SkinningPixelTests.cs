/*
 * Checks that figures skinned by a shader look like the same figures skinned by the processor.
 * CreatePair puts one of each at the same place but on different layers. A test poses both, and
 * AssertBothLookAlike draws the two layers in turn through the one camera and counts the pixels
 * that differ. Dispose then fails the test if the game has collected errors.
 */
using Motte.Client.Siege.Skinning;
using Motte.Engine.Animation;
using Motte.Engine.Rendering;
using Motte.Testing;

namespace Motte.Desktop.Tests.Rendering;

/// <summary>Draws the same poses skinned by the shader and by the processor.</summary>
public sealed class SkinningPixelTests : IDisposable
{
    /// <summary>
    /// The processor-skinned twins go here, so that a layer mask can show either half of each pair
    /// alone.
    /// </summary>
    private const int ReferenceLayer = Layers.Count - 1;

    /// <summary>
    /// Field initialisers run from top to bottom, so the game is started before Camera.Main is
    /// read.
    /// </summary>
    private readonly TestGame _game = TestPuppet.StartGame();
    private readonly TestWindow _window;
    private readonly Camera _camera = Camera.Main!;

    public SkinningPixelTests()
    {
        _window = TestWindow.For(_game.Host, 256, 256);
        (_camera.FieldOfView, _camera.Background) = (25, Color.Black);
        Screen.SetResolution(256, 256);
    }

    public void Dispose()
    {
        // Copied before the game goes away and checked last, so that a failure still releases the
        // window and the game.
        var errors = _game.Errors.ToList();
        _window.Dispose();
        _game.Dispose();
        Assert.Empty(errors);
    }

    [Fact]
    public void A_crowd_in_one_draw_call_shows_each_frame_tint_and_light()
    {
        // Fifty columns and forty rows at a spacing of 3 span x 0 to 147 and y 0 to 117, around
        // the camera's (74, 60).
        const int columns = 50;
        (_camera.Orthographic, _camera.OrthographicSize, _camera.Transform.Position) = (true, 77, new Vector3(74, 60, -10));
        Screen.SetResolution(1024, 1024);
        for (var index = 0; index < 2000; index++)
        {
            var (clip, frame) = (index % 3 == 0 ? "stand" : "attack", index % 29);
            var (mono, model) = CreatePair(new Vector3(index % columns, index / columns, 0) * 3);
            mono.player!.LODEnabled = false;
            mono.player.Play(clip, true, -1);
            // Half a frame past its start, so that rounding cannot pick a neighbour: frame 10 is
            // asked for at 0.35 s, while the model is sampled at 0.333 s.
            mono.player.Update((frame + 0.5f) / 30);
            model.Sample(clip, frame / 30f);

            mono.player.mpb.SetColor("_Color", new Color(1, index % 7 / 7f, 0.5f));
            mono.player.mpb.SetFloat("_IsReceiveLight", index % 5 == 0 ? 0 : 1);
            model.GetComponentInChildren<SkinnedRenderer>()!.SetPropertyBlock(mono.player.mpb);
        }

        AssertBothLookAlike();
        // The reference layer is drawn first, so this count belongs to the shader-skinned crowd.
        Assert.Equal(1, Graphics.DrawCalls);
    }

    [Theory]
    [InlineData("stand", "walk", "ROOTON_BLENDON_CROSSFADEROOTOFF", 0.25f, 1)]
    [InlineData("walk", "stand", "ROOTOFF_BLENDON_CROSSFADEROOTON", 0.25f, 1)]
    [InlineData("walk", "creep", "ROOTON_BLENDON_CROSSFADEROOTON", 0, 1)]
    [InlineData("stand", "stand", "ROOTOFF_BLENDOFF", 0.5f, 1)]
    [InlineData("walk", "walk", "ROOTON_BLENDOFF", 0, 1)]
    [InlineData("blink", "stand", "ROOTOFF_BLENDON_CROSSFADEROOTOFF", 0.25f, 1.5f)]
    public void Root_motion_is_taken_out_of_the_mesh_and_a_cross_fade_shows_the_mean(string from, string to, string variant, float tipRise, float tipWidth)
    {
        var (mono, model) = CreatePair(Vector3.Zero);
        var player = mono.player!;

        // This mode keeps the object itself in place.
        player.CullingMode = GpuSkinCullingMode.CullCompletely;
        player.Play(from, true, -1);
        player.CrossFade(to, 1.02f, false, -1);
        // Half of the 1.02 s fade, where both clips weigh the same and the mean pose is due.
        player.Update(0.51f);

        var tip = model.Transform.Find("Root/Tip")!;
        (tip.LocalPosition, tip.LocalScale) = (Vector3.Up * (1 + tipRise), new Vector3(tipWidth, 1, 1));
        AssertBothLookAlike();
        Assert.Equal(variant, mono.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    private static (GpuSkinPlayerMono Mono, ClipPlayer Model) CreatePair(Vector3 position)
    {
        var (gpu, cpu) = (TestPuppet.Create(TestPuppet.Gpu, position), TestPuppet.Create(TestPuppet.Skinned, position));
        gpu.Transform.LocalEulerAngles = cpu.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
        cpu.GetComponentInChildren<SkinnedRenderer>()!.SceneObject.Layer = ReferenceLayer;
        var mono = gpu.GetComponent<GpuSkinPlayerMono>()!;
        mono.movieSpeedPercent = 0;
        mono.Init();
        return (mono, cpu.GetComponent<ClipPlayer>()!);
    }

    private static int Difference(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private void AssertBothLookAlike()
    {
        var (expected, actual) = (DrawLayer(ReferenceLayer), DrawLayer(Layers.Default));
        // Counts what stands out from the black background; without a minimum, two empty pictures
        // would pass.
        var covered = expected.Count(pixel => Difference(pixel, Color.Black) > 30);
        // Of 5000 covered pixels at most 49 may differ by more than 6, summed over three channels.
        var different = expected.Zip(actual, Difference).Count(difference => difference > 6);

        // Half floats move an edge by a pixel here and there.
        Assert.True(covered > 1000 && different < covered / 100, $"{different} of {covered} pixels differ.");
    }

    private Color32[] DrawLayer(int layer)
    {
        _camera.LayerMask = 1 << layer;
        return _window.Draw().GetPixels32();
    }
}
