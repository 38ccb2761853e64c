/*
 * Tests sound banks from packing to the mixed samples. Content holds one tiny wave and the banks
 * that use it; Start runs a game and leaves the sound manager in the Lua global Sound. Install
 * copies a packed bank to the data folder, which must come before a script can load it. Heard then
 * mixes one frame, so the tests compare real output levels instead of trusting the manager's own
 * state.
 */
using Motte.Client.Platform.Bridges;
using Motte.Client.Platform.Sound;
using Motte.Engine.Audio;
using Motte.Engine.Inputs;
using Motte.Pack;
using Motte.Testing;

namespace Motte.Client.Tests.Platform;

public sealed class SoundTests
{
    /// <summary>
    /// The same relative folder is used inside the package and below the data folder.
    /// </summary>
    private const string Banks = "CustomDatas/Audio/GeneratedSoundBanks/Android/";

    /// <summary>Mono at 48 kHz: one sample of half the full scale, behind a chunk of odd length.</summary>
    private static readonly byte[] Wave = Convert.FromHexString(
        "52494646" + "30000000" + "57415645" + "666D7420" + "10000000" + "0100" + "0100" + "80BB0000" + "00770100" + "0200" + "1000"
        + "4C495354" + "01000000" + "AA00" + "64617461" + "02000000" + "0040");

    /// <summary>
    /// Cut.wav lacks the last byte, half of its only sample. Hum loops because a single sample
    /// would be over at once. Main.soundbank is the source from which packing makes Main.bnk.
    /// </summary>
    private static readonly TestContent Content = TestContent.Minimal
        .With("Sounds/Hum.wav", Wave)
        .With("Sounds/Cut.wav", Wave[..^1])
        .With(Banks + "Broken.bnk", "MSB1 and then nonsense")
        .With(Banks + "Main.soundbank", """
            {"parameters": {"Volume": 1}, "events": {"Hum": {"sound": "Sounds/Hum.wav", "loop": true, "volumeParameter": "Volume"}}}
            """);

    [Fact]
    public void Scripts_load_a_packed_bank_and_play_fade_and_stop_its_events()
    {
        using var game = Start();
        // A voice of 0 means that nothing plays: the bank is in the package but not yet in the
        // data folder.
        game.Lua("Sound:LoadBank('Main') assert(Sound:playVoice('Hum') == 0, 'the bank is not a local file yet')");
        Install(game, "Main.bnk");

        game.Lua("Sound:LoadBank('Main') Playing = Sound:playVoice('Hum') Sound:SetRTPCValue('Volume', 0)");
        // The new parameter value does not act at once. The level starts at the sample's 0.5 and
        // is down to half of that after half a second.
        Assert.Equal(0.5f, Heard(game));
        game.StepFor(0.5);
        Assert.Equal(0.25f, Heard(game), 0.001f);
        game.Send(new InputEvent.Focused(false));
        // Losing the focus lowers the output to a fifth, here 0.25 * 0.2 = 0.05.
        Assert.Equal(0.25f * 0.2f, Heard(game), 0.01f);

        game.Lua("Sound:stopVoice(Playing)");
        Assert.Equal(0, Heard(game));
    }

    [Fact]
    public void A_corrupt_bank_is_logged_and_ignored_and_removing_the_engine_silences_it()
    {
        using var game = Start();
        Install(game, "Main.bnk");
        Install(game, "Broken.bnk");

        game.Lua("Sound:loadBankAsync('Broken') Sound:loadBankAsync('Main')");
        // The corrupt bank must report back as well, so two callback lines are awaited.
        game.WaitFor(() => game.Console.Count(line => line.Contains("加载Bank回调：")) == 2);

        Assert.Contains(game.Console, line => line.Contains("加载Bank回调：Corrupt"));
        Assert.Single(SoundEngineManager.loadedBankId);
        // With openRemove false the removal does nothing, and the voice is still heard below.
        game.Lua("Sound:playVoice('Hum') Sound.openRemove = false Sound:RemoveSoundEngine()");
        Assert.Equal(0.5f, Heard(game));
        game.Lua("Sound.openRemove = true Sound:RemoveSoundEngine() assert(Sound:playVoice('Hum') == 0)");
        Assert.Equal(0, Heard(game));
    }

    /// <summary>
    /// In order: a wave that does not exist, a wave with half a sample, a parameter the bank does
    /// not declare, and a misspelt key. The message must name the bank and the culprit.
    /// </summary>
    [Theory]
    [InlineData("""{"sound": "Sounds/Missing.wav"}""", "Sounds/Missing.wav")]
    [InlineData("""{"sound": "Sounds/Cut.wav"}""", "16-bit PCM")]
    [InlineData("""{"sound": "Sounds/Hum.wav", "volumeParameter": "Typo"}""", "Typo")]
    [InlineData("""{"sound": "Sounds/Hum.wav", "lop": true}""", "lop")]
    public void A_mistake_in_a_bank_fails_the_pack_by_name(string sound, string problem)
    {
        var error = Assert.Throws<PackException>(() => Content.With(Banks + "Bad.soundbank", """{"events": {"A": """ + sound + "}}").Pack());

        Assert.Contains("Bad.soundbank", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_script_cannot_hand_the_bank_completion_a_memory_address()
    {
        using var game = Start();
        // pcall turns the failure into a value, so the script itself can check that the message
        // names the method.
        game.Lua("""
            local ok, message = pcall(function() SoundEngineManager.LoadBankCallBack(7, 4096, 0, nil) end)
            assert(not ok and message:find("LoadBankCallBack"), message)
            """);

        Assert.Empty(SoundEngineManager.loadedBankId);
    }

    private static TestGame Start()
    {
        var game = TestGame.Start(Content);
        // The sound object must be set before the initializer is added to it. The global Sound
        // outlives this chunk, and the tests' later scripts rely on it.
        game.Lua("Sound = SoundEngineManager.instance Sound:setSoundObject(SceneObject('Sound')) Sound.soundObject:AddComponent(SoundInitializer)");
        return game;
    }

    private static void Install(TestGame game, string bank)
    {
        AndroidBright.instance!.CopyFileByStreamingAsset(Banks + bank, Path.Join(game.DataFolder, Banks + bank));
        // The copy ends with this event; loading the bank sooner could miss the file.
        game.StepUntil("WRITE_FILE_FROM_STEAMINGASSEET");
    }

    /// <summary>
    /// Mixes a single frame, one float for each channel, and returns the first. Hum's one looping
    /// sample makes the level independent of the playing position.
    /// </summary>
    private static float Heard(TestGame game)
    {
        var stereo = new float[Mixer.Channels];
        game.Host.Get<SoundEngine>().Mixer.Mix(stereo);
        return stereo[0];
    }
}
