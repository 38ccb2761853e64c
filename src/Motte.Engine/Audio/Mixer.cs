namespace Motte.Engine.Audio;

/// <summary>
/// Sums the playing events into stereo samples. Its only clock is the number of frames it has put out. Any thread:
/// the game starts and stops sounds while the device's thread mixes.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    private const int MaxVoices = 64;

    private readonly Lock _gate = new();
    private readonly List<Voice> _voices = [];
    private readonly Dictionary<string, float> _startingValues = [];
    private readonly Dictionary<(object Owner, string Name), Ramp> _parameters = [];

    private long _frame;
    private uint _lastId;

    public float OutputVolume { get; set; } = 1;

    /// <param name="owner">Whose game parameters the sound follows.</param>
    /// <returns>The playing id; 0 when every voice is taken.</returns>
    public uint Play(SoundEvent sound, object owner)
    {
        lock (_gate)
        {
            if (_voices.Count == MaxVoices)
            {
                return 0;
            }

            _lastId = (_lastId % uint.MaxValue) + 1;
            _voices.Add(new Voice(_lastId, sound, owner));
            return _lastId;
        }
    }

    public bool IsPlaying(uint id)
    {
        lock (_gate)
        {
            return _voices.Exists(voice => voice.Id == id);
        }
    }

    public void Stop(uint id) => StopWhere(voice => voice.Id == id);

    public void Stop(SoundEvent sound) => StopWhere(voice => ReferenceEquals(voice.Sound, sound));

    /// <summary>Stops the owners' sounds and drops their game parameters.</summary>
    public void Forget(Predicate<object> isGone)
    {
        lock (_gate)
        {
            // Every frame comes here, so no closure is made.
            for (var index = _voices.Count - 1; index >= 0; index--)
            {
                if (isGone(_voices[index].Owner))
                {
                    _voices.RemoveAt(index);
                }
            }

            foreach (var key in _parameters.Keys)
            {
                if (isGone(key.Owner))
                {
                    _parameters.Remove(key);
                }
            }
        }
    }

    /// <summary>The value of a parameter for owners that have not set it. Without one it is 1.</summary>
    public void SetStartingValue(string name, float value)
    {
        lock (_gate)
        {
            _startingValues[name] = value;
        }
    }

    /// <summary>Moves a parameter from wherever it is now to the value.</summary>
    public void SetParameter(string name, object owner, float value, TimeSpan duration)
    {
        lock (_gate)
        {
            _parameters[(owner, name)] = new Ramp(GetParameter(name, owner), value, _frame, (long)(duration.TotalSeconds * SampleRate));
        }
    }

    public float GetParameter(string name, object owner)
    {
        lock (_gate)
        {
            return RampOf(name, owner).At(_frame);
        }
    }

    /// <summary>Overwrites the buffer with the next frames, left first, within -1 to 1.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                voice.AddTo(stereo, RampOf(voice.Sound.VolumeParameter, voice.Owner), _frame);
            }

            Advance(stereo.Length / Channels);
        }

        var volume = OutputVolume;
        foreach (ref var sample in stereo)
        {
            sample = Math.Clamp(sample * volume, -1, 1);
        }
    }

    /// <summary>Lets frames pass unheard.</summary>
    public void Skip(long frames)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                voice.Skip(frames);
            }

            Advance(frames);
        }
    }

    private void Advance(long frames)
    {
        _frame += frames;
        _voices.RemoveAll(voice => voice.HasEnded);
    }

    private Ramp RampOf(string name, object owner) =>
        _parameters.TryGetValue((owner, name), out var ramp) ? ramp : Ramp.Resting(_startingValues.GetValueOrDefault(name, 1));

    private void StopWhere(Predicate<Voice> match)
    {
        lock (_gate)
        {
            _voices.RemoveAll(match);
        }
    }
}
