namespace Motte.Engine.Audio;

/// <summary>Recorded sound as 16-bit samples; with two channels they alternate, left first.</summary>
public sealed record SoundClip(int SampleRate, int Channels, short[] Samples)
{
    public int Frames => Samples.Length / Channels;

    public bool IsPlayable => SampleRate is > 0 and <= 384_000 && Channels is 1 or 2 && Frames > 0 && Samples.Length % Channels == 0;
}
