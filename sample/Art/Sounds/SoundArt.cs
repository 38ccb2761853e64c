namespace Sample.Art.Sounds;

/// <summary>Synthesizes the sample's sounds from plucked and struck tones.</summary>
public sealed class SoundArt : ArtGenerator
{
    private const int SampleRate = 24_000;
    private const double BeatSeconds = 0.5;

    /// <summary>A slow air in D minor, in semitones from the A above middle C; one note to a beat.</summary>
    private static readonly int[] Air =
    [
        -7, 0, 3, 5, 3, 0, -2, 0, -4, 0, 3, 8, 7, 3, 0, 3,
        -9, -2, 3, 7, 5, 3, -2, -5, -7, 0, 5, 3, 0, -2, -4, -5,
    ];

    /// <summary>One note under each eight beats of the air.</summary>
    private static readonly int[] Ground = [-19, -16, -21, -19];

    public override void Generate(string contentFolder)
    {
        var folder = Directory.CreateDirectory(Path.Combine(contentFolder, "Sounds")).FullName;
        Write(Path.Combine(folder, "Click.wav"), Render(0.12, [new(0, 10, 0.5, 60), new(0, -2, 0.3, 50)]));
        Write(Path.Combine(folder, "Chime.wav"), Render(1.2, [new(0, 10, 0.35, 7), new(0.11, 15, 0.35, 6)]));
        Write(Path.Combine(folder, "Theme.wav"), Render(Air.Length * BeatSeconds,
        [
            .. Air.Select((pitch, beat) => new Note(beat * BeatSeconds, pitch, 0.22, 3)),
            .. Ground.Select((pitch, bar) => new Note(bar * 8 * BeatSeconds, pitch, 0.25, 1)),
        ]));
    }

    /// <summary>A note that rings past the end comes round to the start, so that a loop has no seam.</summary>
    private static double[] Render(double seconds, Note[] notes)
    {
        var samples = new double[(int)(seconds * SampleRate)];
        foreach (var note in notes)
        {
            var first = (int)(note.Start * SampleRate);
            for (var index = 0; index < note.Seconds * SampleRate; index++)
            {
                samples[(first + index) % samples.Length] += note.At((double)index / SampleRate);
            }
        }

        return samples;
    }

    private static void Write(string path, double[] samples)
    {
        const short Pcm = 1;
        const short Mono = 1;
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        file.Write(36 + (samples.Length * sizeof(short)));
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write(Pcm);
        file.Write(Mono);
        file.Write(SampleRate);
        file.Write(SampleRate * sizeof(short));
        file.Write((short)sizeof(short));
        file.Write((short)(sizeof(short) * 8));
        file.Write("data"u8);
        file.Write(samples.Length * sizeof(short));
        foreach (var sample in samples)
        {
            file.Write((short)(Math.Clamp(sample, -1, 1) * short.MaxValue));
        }
    }

    /// <param name="Decay">How many times a second the level falls by a factor of e.</param>
    private sealed record Note(double Start, int Semitones, double Level, double Decay)
    {
        private const double AttackSeconds = 0.003;

        /// <summary>Until it is too faint to hear.</summary>
        public double Seconds => 6 / Decay;

        public double At(double time)
        {
            var phase = Math.Tau * 440 * Math.Pow(2, Semitones / 12.0) * time;
            var fade = Math.Exp(-Decay * time);

            // Overtones die sooner than the note, as they do on a string.
            var tone = Math.Sin(phase) + (0.4 * fade * Math.Sin(2 * phase)) + (0.15 * fade * fade * Math.Sin(3 * phase));
            return Level * Math.Min(time / AttackSeconds, 1) * fade * tone;
        }
    }
}
