/*
 * Checks the mixer by playing tiny clips and comparing the samples it writes. The tests go through
 * Mix, which returns the next frames as pairs of left and right floats, so successive calls
 * continue the same sound. The sample constants are exact fractions of 32768 (8192 is 0.25), which
 * allows comparison without a tolerance outside the ramp.
 */
using Motte.Engine.Audio;

namespace Motte.Engine.Tests.Audio;

public sealed class MixerTests
{
    private const short Quarter = 8192;
    private const short Half = 16384;

    private readonly Mixer _mixer = new();
    private readonly object _owner = new();

    [Theory]
    [InlineData(Mixer.SampleRate, false, new[] { 0, 0.5f, -0.5f, 0, 0, 0, 0 })]
    [InlineData(Mixer.SampleRate, true, new[] { 0, 0.5f, -0.5f, 0, 0.5f, -0.5f, 0 })]
    [InlineData(Mixer.SampleRate / 2, true, new[] { 0, 0.25f, 0.5f, 0, -0.5f, -0.25f, 0 })]
    public void A_clip_is_resampled_and_ends_or_loops_across_buffers(int rate, bool loops, float[] expected)
    {
        var id = _mixer.Play(new SoundEvent("a", new SoundClip(rate, 1, [0, Half, -Half]), Loops: loops), _owner);

        // Split after two frames, so the position must carry over between buffers. At half the
        // rate the values in between are interpolated: 0.25 lies between 0 and 0.5.
        float[] heard = [.. Mix(2), .. Mix(5)];

        Assert.Equal(expected.SelectMany(sample => new[] { sample, sample }), heard);
        Assert.Equal(loops, _mixer.IsPlaying(id));
    }

    [Fact]
    public void Voices_add_up_by_channel_under_their_volumes_and_are_clipped()
    {
        var sound = new SoundEvent("a", new SoundClip(Mixer.SampleRate, 2, [Half, -Quarter]), Loops: true);
        var first = _mixer.Play(sound, _owner);
        _mixer.Play(sound with { Volume = 1.5f }, _owner);
        // Left is 0.5 + 0.75 = 1.25, cut to 1.
        Assert.Equal([1, -0.625f], Mix(1));

        _mixer.OutputVolume = 0.5f;
        // 1.25 x 0.5 = 0.625 shows that clipping comes after the output volume.
        Assert.Equal([0.625f, -0.3125f], Mix(1));

        _mixer.Stop(first);
        Assert.Equal([0.375f, -0.1875f], Mix(1));
    }

    [Fact]
    public void A_parameter_ramps_from_where_it_is_and_only_for_its_owner()
    {
        var second = TimeSpan.FromSeconds(1);
        _mixer.SetStartingValue("Volume", 0.5f);
        _mixer.Play(new SoundEvent("a", new SoundClip(Mixer.SampleRate, 1, [Half]), Loops: true, VolumeParameter: "Volume"), _owner);

        _mixer.SetParameter("Volume", _owner, 1, second);
        var rising = Mix(Mixer.SampleRate / 2);
        for (var frame = 0; frame < Mixer.SampleRate / 2; frame++)
        {
            Assert.Equal(0.25f + (0.25f * frame / Mixer.SampleRate), rising[frame * 2], 1e-6f);
        }

        _mixer.SetParameter("Volume", _owner, 0, second);
        // Half a second took the parameter from 0.5 to 0.75; the new ramp starts there, and 0.5 x
        // 0.75 = 0.375.
        Assert.Equal(0.375f, Mix(1)[0]);
        _mixer.Skip(Mixer.SampleRate);
        Assert.Equal([0, 0], Mix(1));
        Assert.Equal(0.5f, _mixer.GetParameter("Volume", new object()));
    }

    private float[] Mix(int frames)
    {
        var stereo = new float[frames * Mixer.Channels];
        // Leftover nines betray a mixer that adds to the buffer or leaves part of it unwritten.
        stereo.AsSpan().Fill(9);
        _mixer.Mix(stereo);
        return stereo;
    }
}
