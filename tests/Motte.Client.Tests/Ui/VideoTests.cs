/*
 * Checks VideoPlayer with tiny clips that ffmpeg encodes while the tests run, so ffmpeg must be on
 * the PATH. AddPlayer builds a player whose callbacks append their names and arguments to the Lua
 * global heard, and the tests compare that text. Covered are normal play, broken or missing input,
 * looping, files given by path, and the loading screen that waits for its intro.
 */
using System.Diagnostics;
using Motte.Engine.Video;
using Motte.Testing;
using Motte.Widgets.Sprites;

namespace Motte.Client.Tests.Ui;

public sealed class VideoTests
{
    // A fifth of a second, red over blue, with its index at the end of the file.
    private static readonly Lazy<byte[]> Clip = new(() => Encode("color=red:32x16:d=0.2,pad=32:32:0:0:blue"));

    // A fifth of a second of red, then as much of blue.
    private static readonly Lazy<byte[]> RedThenBlue = new(() => Encode("color=red:32x32:d=0.2[a];color=blue:32x32:d=0.2[b];[a][b]concat[out0]"));

    [Fact]
    public void A_video_plays_upright_and_in_time_and_tells_the_script()
    {
        using var game = TestGame.Start();
        var player = AddPlayer(game, Clip.Value);
        game.WaitFor(() => player.Texture is not null);
        // The encoded picture has red in its upper half. Texture rows count from the bottom, so y
        // = 28 must be red and y = 4 blue.
        Assert.True(player.Texture!.GetPixel(16, 28).R > 0.9f && player.Texture.GetPixel(16, 4).B > 0.9f);

        game.Step(3);
        Assert.True(player.IsPlaying);
        game.StepUntil(() => !player.IsPlaying);
        Assert.Equal("OnReady OnResize 32 32 OnVideoFirstFrameReady OnEnd ", game.Lua("return heard"));
    }

    [Theory]
    [InlineData(true, "cannot be decoded")]
    [InlineData(false, "not installed")]
    public void A_broken_video_or_a_missing_decoder_is_an_error_and_no_end(bool hasDecoder, string reason)
    {
        using var game = TestGame.Start();
        // The PATH belongs to the whole process. It is put back even when the wait fails, or later
        // tests could not start the encoder.
        var path = Environment.GetEnvironmentVariable("PATH");
        try
        {
            // The game's data folder holds no decoder, so the search for one fails before the
            // broken bytes matter.
            Environment.SetEnvironmentVariable("PATH", hasDecoder ? path : game.DataFolder);
            var player = AddPlayer(game, [1, 2, 3]);
            game.WaitFor(() => !player.IsPlaying);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }

        Assert.Matches($"^OnVideoError .*{reason}", game.Lua<string>("return heard"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_loading_screen_removes_its_intro_video_whether_that_ends_or_fails(bool isWhole)
    {
        // The same content is launched with a whole or a broken intro; the progress component
        // points at the object "Intro" by '#Intro'.
        using var game = TestGame.Launch(TestContent.Minimal
            .Appending(TestContent.MainScript, "function Main.Start() end")
            .With("BuiltIn/Intro.mp4", isWhole ? Clip.Value : [1, 2, 3])
            .With("BuiltIn/UI/GameStart/GameStartContent.prefab", """
                { "layer": "UI", "components": [{ "type": "UIPanel" }, { "type": "GameStartProgress", "mpc": "#Intro", "videoImage": "#Intro" }],
                  "children": [{ "name": "Intro", "components": [{ "type": "TextureWidget" }, { "type": "VideoPlayer", "clip": "BuiltIn/Intro.mp4" }] }] }
                """));
        game.WaitFor(() => SceneObject.FindAll<VideoPlayer>().Count > 0);
        var player = SceneObject.FindAll<VideoPlayer>()[0];
        var announced = game.Listen("INIT_GAME_START_PROGRESS");
        game.StepUntil(() => !player.IsPlaying);
        Assert.Equal(isWhole, player.GetComponent<TextureWidget>()!.Texture is not null);
        // The end of the video does not announce the progress at once; within the next 0.6 seconds
        // the player is removed and the event comes exactly once.
        Assert.Empty(announced);

        game.StepFor(0.6);
        Assert.True(player.IsDestroyed);
        Assert.Single(announced);
    }

    [Fact]
    public void A_looping_video_starts_again_until_a_script_ends_the_loop()
    {
        using var game = TestGame.Start();
        var player = AddPlayer(game, RedThenBlue.Value);
        game.Lua("(...).Loops = true", player);
        // Seeing red three times with blue between proves two restarts. A texture that is still
        // null never matches.
        foreach (var isRed in new[] { true, false, true, false, true })
        {
            game.StepUntil(() => player.Texture?.GetPixel(16, 16) is { } pixel && (isRed ? pixel.R : pixel.B) > 0.8f);
        }

        // The loop ends during a red part, so the round plays on to its blue end, and that picture
        // stays. The restarts add no callbacks: each is heard once in all.
        game.Lua("(...).Loops = false", player);
        game.StepUntil(() => !player.IsPlaying);
        Assert.Equal("OnReady OnResize 32 32 OnVideoFirstFrameReady OnEnd ", game.Lua("return heard"));
        Assert.True(player.Texture!.GetPixel(16, 16).B > 0.8f);
    }

    [Theory]
    [InlineData("a.mp4", "^OnReady OnResize 32 32 OnVideoFirstFrameReady OnEnd $")]
    [InlineData("missing.mp4", "^OnVideoError .*missing\\.mp4")]
    [InlineData(null, "^OnVideoError The player has no video\\. $")]
    public void A_script_plays_a_video_file_by_its_path_and_hears_when_there_is_none(string? file, string heard)
    {
        using var game = TestGame.Start();
        File.WriteAllBytes(Path.Combine(game.DataFolder, "a.mp4"), Clip.Value);
        var player = AddPlayer(game, null, file is null ? null : Path.Combine(game.DataFolder, file));
        // Also stops when the player gives up, since a missing file never brings a texture.
        game.WaitFor(() => player.Texture is not null || !player.IsPlaying);
        game.StepUntil(() => !player.IsPlaying);
        Assert.Matches(heard, game.Lua<string>("return heard"));
        Assert.Equal(file == "a.mp4", player.Texture is not null);
    }

    /// <summary>
    /// Takes an ffmpeg filter graph and returns the finished mp4. The arguments go as a list, so
    /// the graph needs no quoting, and the bytes are read before the temporary folder is disposed.
    /// </summary>
    private static byte[] Encode(string pictures)
    {
        using var folder = new TempFolder();
        using var encoder = Process.Start("ffmpeg", ["-v", "error", "-f", "lavfi", "-i", pictures, "-c:v", "mpeg4", folder["a.mp4"]]);
        encoder.WaitForExit();
        return File.ReadAllBytes(folder["a.mp4"]);
    }

    private static VideoPlayer AddPlayer(TestGame game, byte[]? clip, string? filePath = null)
    {
        var owner = new SceneObject();
        // Kept inactive until the clip, path and callbacks are set, so that playing starts only
        // with SetActive(true) and no early callback is missed.
        owner.SetActive(false);
        var player = owner.AddComponent<VideoPlayer>();
        player.Clip = clip is null ? null : new TextAsset(clip);
        game.Lua(
            """
            local owner, filePath = ...
            owner:GetComponent(VideoPlayer).FilePath = filePath
            heard = ''
            local callbacks = owner:AddComponent(CustomMediaPlayerCtrl)
            for _, name in ipairs { 'OnReady', 'OnResize', 'OnVideoFirstFrameReady', 'OnEnd', 'OnVideoError' } do
                callbacks[name] = function(...) heard = heard .. table.concat({ name, ... }, ' ') .. ' ' end
            end
            """,
            owner,
            filePath);
        owner.SetActive(true);
        return player;
    }
}
