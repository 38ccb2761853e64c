/*
 * Opens the audio output and, as the machine running the test may or may not have a device, lets
 * the result decide which log text and engine state to expect.
 */
using Motte.Desktop.Audio;
using Motte.Engine.Audio;

namespace Motte.Desktop.Tests.Audio;

public sealed class AudioOutputTests
{
    [Fact]
    public void A_machine_without_an_audio_device_is_told_so_once_and_plays_on_in_silence()
    {
        var said = new List<string>();
        void Heard(LogEntry entry) => said.Add(entry.Text);
        // Listening starts before Open, which may write the message.
        Log.Written += Heard;
        var engine = new SoundEngine();
        try
        {
            using var output = AudioOutput.Open(engine);
            Assert.Equal(output is null ? [AudioOutput.NoDevice] : [], said.Where(text => text.Contains("audio device", StringComparison.Ordinal)));
            Assert.Equal(output is not null, engine.HasOutput);
        }
        finally
        {
            Log.Written -= Heard;
        }
    }
}
