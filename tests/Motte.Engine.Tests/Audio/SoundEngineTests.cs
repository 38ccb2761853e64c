/*
 * Checks sound banks from their bytes to playing voices. One test follows a bank through the
 * engine of a host: it loads the bank, posts events and sets parameters, then sees voices end by
 * time, with their owner and with their bank. The other cuts and damages the bytes and accepts
 * only a refusal or a bank that the mixer can play.
 */
using Motte.Engine.Audio;

namespace Motte.Engine.Tests.Audio;

public sealed class SoundEngineTests : IDisposable
{
    /// <summary>
    /// Five samples at 100 Hz last 0.05 s.
    /// </summary>
    private static readonly SoundClip Blip = new(100, 1, [1, 2, 3, 4, 5]);

    private static readonly byte[] Bank = new SoundBank(
        [new SoundEvent("Click", Blip), new SoundEvent("Wind", Blip, 0.5f, true, "Volume")],
        new Dictionary<string, float> { ["Volume"] = 0.25f }).ToBytes();

    private readonly Host _host = new();
    private readonly string _file = Path.GetTempFileName();

    public void Dispose()
    {
        _host.Dispose();
        File.Delete(_file);
    }

    [Fact]
    public void Without_a_device_sounds_still_end_on_time_and_with_their_owner_or_bank()
    {
        var (engine, owner) = (_host.Get<SoundEngine>(), new SceneObject("Sound"));
        // Extra bytes after the bank must not matter.
        File.WriteAllBytes(_file, [.. Bank, 0, 0, 0]);
        // No SoundInitializer exists yet, so loading is refused with id 0.
        Assert.Equal((0u, BankResult.NotInitialized), engine.LoadBank(_file));
        owner.AddComponent<SoundInitializer>();
        var bank = engine.LoadBank(_file).Id;

        var passer = new SceneObject("Passer");
        uint[] ids = [engine.PostEvent("Click", owner), engine.PostEvent("Wind", passer), engine.PostEvent("Wind", owner)];
        Assert.Equal([true, true, true], ids.Select(engine.Mixer.IsPlaying));
        Assert.Equal(0u, engine.PostEvent("Thunder", owner));
        Assert.Equal(0.25f, engine.Mixer.GetParameter("Volume", owner));

        var volume = new SoundParameter { Name = "Volume" };
        volume.Set(0.5f, passer);
        volume.Set(0.75f);
        // A value set for one owner wins over the later general one.
        Assert.Equal((0.75f, 0.5f), (engine.Mixer.GetParameter("Volume", owner), engine.Mixer.GetParameter("Volume", passer)));

        passer.Destroy();
        // Well past the 0.05 s of Click, so that only a looping sound can still be playing.
        while (Time.Now < 0.2f)
        {
            _host.Step();
        }

        Assert.Equal([false, false, true], ids.Select(engine.Mixer.IsPlaying));
        engine.UnloadBank(bank);
        Assert.False(engine.Mixer.IsPlaying(ids[2]));
        Assert.Equal(0u, engine.PostEvent("Click", owner));
    }

    [Fact]
    public void A_cut_bank_is_refused_and_a_damaged_one_is_refused_or_playable()
    {
        for (var at = 0; at < Bank.Length; at++)
        {
            Assert.Throws<InvalidDataException>(() => SoundBank.Read(Bank[..at]));
            foreach (var wrong in new byte[] { 0, 0x7F, 0xFF })
            {
                var error = Record.Exception(() => PlayAll(SoundBank.Read([.. Bank[..at], wrong, .. Bank[(at + 1)..]])));
                // Another exception, such as an index out of range, fails the test.
                Assert.True(error is null or InvalidDataException, $"{wrong} at {at}: {error}");
            }
        }
    }

    /// <summary>
    /// Mixes as well, because a damaged value may show only once the samples are read.
    /// </summary>
    private static void PlayAll(SoundBank bank)
    {
        var mixer = new Mixer();
        foreach (var sound in bank.Events)
        {
            mixer.Play(sound, bank);
        }

        mixer.Mix(new float[8000]);
    }
}
