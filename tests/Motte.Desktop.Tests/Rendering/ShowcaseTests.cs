/*
 * Loads a whole scene from files in a temporary folder, draws one frame and checks a few points
 * chosen from the scene's geometry. The template brings in materials, a texture and a render
 * target by file name, so all of them have to be written before it is loaded. Seen turns a world
 * point into the pixel where the main camera shows it, which ties each check to an object and not
 * to fixed screen positions.
 */
using Motte.Engine.Rendering;
using Motte.Testing;
using static Motte.Desktop.Tests.PixelAssert;

namespace Motte.Desktop.Tests.Rendering;

public sealed class ShowcaseTests
{
    /// <summary>
    /// Two cameras share the scene. Above looks straight down and fills Monitor.target; its mask of
    /// 1 takes layer 0 only, so the monitor on layer 1 is not drawn into its own picture. The other
    /// has no target and draws to the window.
    /// </summary>
    private const string Scene = """
        {"name": "Showcase", "children": [
          {"name": "Sun", "rotation": [50, 35, 0], "components": [{"type": "SceneLighting"}]},
          {"name": "Camera", "position": [0, 3, -6], "rotation": [18, 0, 0],
           "components": [{"type": "Camera", "background": "#336699", "fieldOfView": 45}]},
          {"name": "Above", "position": [0, 6, 0], "rotation": [90, 0, 0],
           "components": [{"type": "Camera", "target": "Monitor.target", "layerMask": 1, "orthographic": true, "orthographicSize": 2.5}]},
          {"name": "Floor", "scale": [8, 1, 8], "components": [{"type": "MeshRenderer", "shape": "plane", "material": "Floor.mat"}]},
          {"name": "Box", "position": [-1.2, 0.5, -1], "rotation": [0, 30, 0], "components": [{"type": "MeshRenderer", "shape": "cube", "material": "Red.mat"}]},
          {"name": "Ball", "position": [1.2, 0.5, -1], "components": [{"type": "MeshRenderer", "shape": "sphere", "materials": ["Red.mat"]}]},
          {"name": "Monitor", "layer": 1, "position": [0, 1.6, 2], "scale": [2, 2, 1],
           "components": [{"type": "MeshRenderer", "shape": "quad", "material": "Monitor.mat"}]}
        ]}
        """;

    [Fact]
    public void A_template_shows_a_lit_textured_scene_a_render_target_and_text()
    {
        using var window = TestWindow.Open(640, 480);
        using var folder = new TempFolder();
        var checks = new Texture(2, 2);
        checks.SetPixels([Color.White, Color.Grey, Color.Grey, Color.White]);
        folder.Write("Checks.png", checks.EncodePng());
        folder.Write("Showcase.prefab", Scene);
        folder.Write("Monitor.target", """{"width": 256, "height": 256}""");
        folder.Write("Monitor.mat", """{"shader": "Unlit", "properties": {"_MainTex": "Monitor.target"}}""");
        folder.Write("Red.mat", """{"shader": "Mobile/Diffuse", "properties": {"_Color": "#e04030"}}""");
        folder.Write("Floor.mat", """
            {"shader": "Mobile/Diffuse", "properties": {"_MainTex": {"texture": "Checks.png", "wrap": "repeat", "filter": "point"}, "_MainTexTiling": [4, 4, 0, 0]}}
            """);
        ((Template)new FolderAssetSource(folder.Path).Load("Showcase.prefab")!).Instantiate(null);
        // Queued before the frame is drawn, as overlay text lasts for one frame.
        Overlay.DrawText(new Vector2(12, 4), "Motte 城堡之战\nไทย 한국어", 24, Color.White);

        var picture = window.Draw();
        // Kept beside the test binaries for a person to look at; nothing below reads it.
        Graphics.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "showcase.png"));

        // Single throws unless exactly one camera has no target.
        var camera = Camera.All.Single(camera => camera.Target is null);
        // The var pattern matches any value and only names the point, so the default branch is not
        // taken.
        Color Seen(float x, float y, float z) => camera.WorldToScreen(new Vector3(x, y, z)) is var point ? picture.GetPixel((int)point.X, (int)point.Y) : default;
        Near(Color.Parse("#336699"), picture.At(0.95f, 0.95f));
        // Both points lie just inside the ball's radius of 0.5, on the side towards the camera.
        // The first is up and to the left, where the light comes from; the second is low on the
        // right.
        Assert.True(Seen(0.9f, 0.8f, -1.25f).R > Seen(1.55f, 0.35f, -1.3f).R + 0.2f, "The ball is brighter towards the sun.");
        // The points lie either side of x = 0, where white and grey checks meet.
        Assert.True(Math.Abs(Seen(0.5f, 0, 0.5f).G - Seen(-0.5f, 0, 0.5f).G) > 0.3f, "The floor is checked.");
        // The middle of the box's top must also appear on the monitor. The view from above is 5
        // units wide, so x = -1.2 and z = -1 become -0.24 and -0.2 of it; on a monitor 2 units
        // wide, centred at (0, 1.6), that is (-0.48, 1.2).
        Near(Seen(-1.2f, 1, -1), Seen(-0.48f, 1.2f, 2));
        // Counts bright pixels in the top 34 rows, where the sky's red is only 0.2 and white text
        // stands out. Leaving out the columns up to 90 skips the start of the line, so the later
        // glyphs have to be there. The 640 must match the window's width.
        Assert.InRange(picture.GetPixels().Where((pixel, index) => index / 640 > 445 && index % 640 > 90 && pixel.R > 0.8f).Count(), 300, 1500);
    }
}
