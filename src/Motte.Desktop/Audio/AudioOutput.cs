using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Motte.Engine.Audio;
using Raylib_cs;

namespace Motte.Desktop.Audio;

/// <summary>Feeds the mixer to the audio device, from the device's own thread so that a long frame is not heard.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int BitsPerSample = 32;

    // The device's callback has no argument of ours.
    private static volatile Mixer? _mixer;

    public const string NoDevice = "No audio device was found: the game plays without sound.";

    private readonly SoundEngine _engine;
    private readonly AudioStream _stream;

    private AudioOutput(SoundEngine engine)
    {
        _engine = engine;
        _mixer = engine.Mixer;
        engine.HasOutput = true;
        _stream = Raylib.LoadAudioStream(Mixer.SampleRate, BitsPerSample, Mixer.Channels);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Null when there is no device; the game then runs silently.</summary>
    public static AudioOutput? Open(SoundEngine engine)
    {
        SilenceDeviceProbing();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new AudioOutput(engine);
        }

        Log.Plain(NoDevice, LogLevel.Info);
        return null;
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _engine.HasOutput = false;
        _mixer = null;
    }

    // The system's sound library prints a page of complaints for every device it tries and does not find.
    private static void SilenceDeviceProbing()
    {
        if (NativeLibrary.TryLoad("libasound.so.2", out var library) && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler)(&IgnoreComplaint);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreComplaint()
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames) => _mixer?.Mix(new Span<float>(buffer, (int)frames * Mixer.Channels));
}
