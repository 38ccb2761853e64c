/*
 * Resamples one event's clip to the mixer's rate and adds it to the stereo buffer. AddTo and Skip
 * move the same position, so a sound keeps its place whether heard or not. Once HasEnded is true,
 * the mixer drops the voice.
 */
namespace Motte.Engine.Audio;

/// <summary>One playing event.</summary>
internal sealed class Voice(uint id, SoundEvent sound, object owner)
{
    private const float FullScale = 32768;

    /// <summary>The clip's frames for each frame of output.</summary>
    private readonly double _step = (double)sound.Clip.SampleRate / Mixer.SampleRate;

    private double _position;

    public uint Id { get; } = id;

    public SoundEvent Sound { get; } = sound;

    public object Owner { get; } = owner;

    public bool HasEnded => _position >= Sound.Clip.Frames;

    public void AddTo(Span<float> stereo, Ramp level, long firstFrame)
    {
        for (var frame = 0; frame < stereo.Length / Mixer.Channels && !HasEnded; frame++)
        {
            var gain = Sound.Volume * Math.Clamp(level.At(firstFrame + frame), 0, 1) / FullScale;
            stereo[frame * Mixer.Channels] += gain * Sample(0);
            // A mono clip has channel 0 only, so both sides get it.
            stereo[(frame * Mixer.Channels) + 1] += gain * Sample(Sound.Clip.Channels - 1);
            Skip(1);
        }
    }

    public void Skip(long frames)
    {
        _position += _step * frames;
        if (Sound.Loops && HasEnded)
        {
            // Keeps the overshoot: in a loop of 100 frames, 100.5 becomes 0.5.
            _position %= Sound.Clip.Frames;
        }
    }

    private float Sample(int channel)
    {
        var clip = Sound.Clip;
        var frame = (int)_position;
        // Past its last frame a loop blends into its first; other sounds hold the last.
        var next = frame + 1 < clip.Frames ? frame + 1 : Sound.Loops ? 0 : frame;
        return float.Lerp(
            clip.Samples[(frame * clip.Channels) + channel],
            clip.Samples[(next * clip.Channels) + channel],
            (float)(_position - frame));
    }
}
