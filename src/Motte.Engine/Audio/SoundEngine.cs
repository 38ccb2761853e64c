namespace Motte.Engine.Audio;

/// <summary>Holds the loaded banks and plays their events on scene objects. Main thread only.</summary>
public sealed class SoundEngine : HostSystem
{
    private readonly Dictionary<string, (uint Id, SoundBank Bank)> _banks = [];

    private uint _lastBankId;

    /// <summary>Counts terminations, so that a load which outlives one does not bring its bank back.</summary>
    private int _run;

    public Mixer Mixer { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Set while a device draws samples from the mixer. Without one, sounds pass unheard in step with the frames.</summary>
    public bool HasOutput { get; set; }

    public float OutputVolume
    {
        get => Mixer.OutputVolume;
        set => Mixer.OutputVolume = value;
    }

    public void Initialize() => IsInitialized = true;

    /// <summary>Stops every sound and unloads every bank. Nothing plays until the engine is initialized again.</summary>
    public void Terminate()
    {
        Mixer.Forget(_ => true);
        _banks.Clear();
        IsInitialized = false;
        OutputVolume = 1;
        _run++;
    }

    /// <returns>The bank's id, which is 0 after a failure. The failure is logged.</returns>
    public (uint Id, BankResult Result) LoadBank(string path) => Adopt(path, ReadBank(path), _run);

    /// <summary>Reads the bank on a pool thread, and calls back in a later frame.</summary>
    public void LoadBankAsync(string path, Action<uint, BankResult> done)
    {
        var (host, run) = (Host.Current, _run);
        Task.Run(() =>
        {
            var read = ReadBank(path);
            host.Post(() =>
            {
                var (id, result) = Adopt(path, read, run);
                done(id, result);
            });
        });
    }

    public void UnloadBank(uint id)
    {
        foreach (var (path, loaded) in _banks.Where(entry => entry.Value.Id == id).ToList())
        {
            _banks.Remove(path);
            foreach (var sound in loaded.Bank.Events)
            {
                Mixer.Stop(sound);
            }
        }
    }

    /// <returns>The playing id; 0 when no loaded bank has the event or the object is gone.</returns>
    public uint PostEvent(string name, SceneObject? owner)
    {
        var sound = _banks.Values.SelectMany(loaded => loaded.Bank.Events).FirstOrDefault(sound => sound.Name == name);
        return sound is not null && owner.Exists() ? Mixer.Play(sound, owner) : 0;
    }

    public void SetParameter(string name, float value, SceneObject? owner, TimeSpan ramp)
    {
        if (IsInitialized && owner.Exists() && float.IsFinite(value))
        {
            Mixer.SetParameter(name, owner, value, ramp);
        }
    }

    public override void LateAdvance()
    {
        Mixer.Forget(owner => ((SceneObject)owner).IsDestroyed);
        if (!HasOutput)
        {
            Mixer.Skip((long)Math.Round(Time.UnscaledDelta * Mixer.SampleRate));
        }
    }

    private static (SoundBank? Bank, Exception? Error) ReadBank(string path)
    {
        try
        {
            return (SoundBank.Read(File.ReadAllBytes(path)), null);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return (null, error);
        }
    }

    private (uint Id, BankResult Result) Adopt(string path, (SoundBank? Bank, Exception? Error) read, int run)
    {
        if (!IsInitialized || run != _run)
        {
            return (0, BankResult.NotInitialized);
        }

        if (read.Bank is not { } bank)
        {
            Log.Warning($"The sound bank {path} was not loaded. {read.Error!.Message}");
            return (0, read.Error is InvalidDataException ? BankResult.Corrupt : BankResult.Unreadable);
        }

        if (!_banks.TryGetValue(path, out var loaded))
        {
            _banks[path] = loaded = (++_lastBankId, bank);
            foreach (var (name, value) in bank.Parameters)
            {
                Mixer.SetStartingValue(name, value);
            }
        }

        return (loaded.Id, BankResult.Success);
    }
}
