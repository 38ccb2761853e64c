using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Motte.Engine.Video;

/// <summary>Runs one video through the ffmpeg program on a thread of its own, a few frames ahead of whoever takes them.</summary>
internal sealed class VideoDecoder : IDisposable
{
    /// <summary>Every video is converted to this rate.</summary>
    public const int FramesPerSecond = 30;

    private const int FramesAhead = 6;

    // The cache lets it seek in what comes through the pipe, and a playlist cannot make it open a file or an address.
    private static readonly string Arguments =
        "-v error -protocol_whitelist cache,pipe -read_ahead_limit -1 -i cache:pipe:0 -an -sn "
        + $"-vf fps={FramesPerSecond},vflip -pix_fmt rgba -c:v pam -f image2pipe pipe:1";

    private readonly BlockingCollection<VideoFrame> _frames = new(FramesAhead);
    private readonly CancellationTokenSource _stop = new();

    /// <param name="open">Called on the decoder's thread.</param>
    public VideoDecoder(Func<Stream> open) => new Thread(() => Run(open)) { Name = "Video", IsBackground = true }.Start();

    /// <summary>No frame is left, and none will come.</summary>
    public bool IsOver => _frames.IsCompleted;

    /// <summary>Why it is over before the end of the video; null when it is not.</summary>
    public string? Failure { get; private set; }

    public bool TryTake([NotNullWhen(true)] out VideoFrame? frame) => _frames.TryTake(out frame);

    public void Dispose() => _stop.Cancel();

    private static void Feed(Stream video, Stream input)
    {
        try
        {
            using (input)
            {
                video.CopyTo(input);
            }
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // The program has stopped reading, and says why itself.
        }
    }

    private void Run(Func<Stream> open)
    {
        try
        {
            using var video = open();
            Failure = Decode(video);
        }
        catch (Win32Exception)
        {
            Failure = "Videos need the program ffmpeg, which is not installed.";
        }
        catch (Exception error)
        {
            Failure = error.Message;
        }

        _frames.CompleteAdding();
    }

    private string? Decode(Stream video)
    {
        using var process = Process.Start(
            new ProcessStartInfo("ffmpeg", Arguments) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true })!;
        using var killOnStop = _stop.Token.Register(process.Kill);
        try
        {
            var input = process.StandardInput.BaseStream;
            new Thread(() => Feed(video, input)) { Name = "Video input", IsBackground = true }.Start();
            var complaints = process.StandardError.ReadToEndAsync();
            using var output = new BufferedStream(process.StandardOutput.BaseStream);
            var count = 0;
            for (; VideoFrame.Read(output) is { } frame; count++)
            {
                _frames.Add(frame, _stop.Token);
            }

            process.WaitForExit();
            return process.ExitCode == 0 && count > 0 ? null : $"The video cannot be decoded. {complaints.Result.Trim().Split('\n')[^1]}";
        }
        finally
        {
            process.Kill();
        }
    }
}
