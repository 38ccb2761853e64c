/*
 * Pipes 90 raw frames into an ffmpeg process, which writes Dawn.mp4 into the showcase folder. Draw
 * paints each frame into one reused bitmap, and its bytes go to the encoder before the next frame
 * overwrites them. Realm.png must already be in the content folder.
 */
using System.ComponentModel;
using System.Diagnostics;
using SkiaSharp;

namespace Sample.Art.Showcase;

/// <summary>Three seconds of daybreak over the login window's castle, encoded by ffmpeg.</summary>
internal sealed class DawnVideo : ArtGenerator
{
    /// <summary>
    /// Width and height are both even, as yuv420p halves the colour planes each way. Raw video has
    /// no header, so StartEncoder passes these same numbers to ffmpeg.
    /// </summary>
    private const int Width = 540;
    private const int Height = 304;
    private const int FramesPerSecond = 30;
    private const int Frames = 3 * FramesPerSecond;

    public override void Generate(string contentFolder)
    {
        var folder = Directory.CreateDirectory(Path.Combine(contentFolder, "UI", "Showcase"));
        using var realm = SKImage.FromEncodedData(Path.Combine(contentFolder, "UI", "Backdrop", "Realm.png"));
        using var picture = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var canvas = new SKCanvas(picture);
        using var encoder = StartEncoder(folder.FullName);
        for (var frame = 0; frame < Frames; frame++)
        {
            // Dividing by 89 rather than 90 lets the last frame reach time 1.
            Draw(canvas, realm, (float)frame / (Frames - 1));
            encoder.StandardInput.BaseStream.Write(picture.GetPixelSpan());
        }

        // The end of input tells ffmpeg to finish the file, so closing must come before the wait,
        // which would otherwise not return.
        encoder.StandardInput.Close();
        encoder.WaitForExit();
        if (encoder.ExitCode != 0)
        {
            throw new InvalidDataException("UI/Showcase/Dawn.mp4: ffmpeg could not encode it; its message is above.");
        }
    }

    // One thread and no version stamps, so that every staging gives the same bytes.
    private static Process StartEncoder(string folder)
    {
        var arguments = $"-v error -y -f rawvideo -pix_fmt rgba -s {Width}x{Height} -r {FramesPerSecond} -i pipe:0 "
            + "-c:v mpeg4 -q:v 2 -pix_fmt yuv420p -threads 1 -bitexact Dawn.mp4";
        try
        {
            return Process.Start(new ProcessStartInfo("ffmpeg", arguments) { RedirectStandardInput = true, WorkingDirectory = folder })!;
        }
        catch (Win32Exception error)
        {
            throw new InvalidDataException("UI/Showcase/Dawn.mp4: making it takes the program ffmpeg; install that.", error);
        }
    }

    /// <param name="time">From 0 to 1.</param>
    private static void Draw(SKCanvas canvas, SKImage realm, float time)
    {
        // Smoothstep starts and ends gently: 0.25 gives about 0.16 and 0.5 gives 0.5. The view
        // narrows from 95 to 65 per cent of the picture's width, which zooms in.
        var eased = time * time * (3 - (2 * time));
        var width = realm.Width * (0.95f - (0.3f * eased));
        var height = width * Height / Width;
        var view = SKRect.Create((realm.Width - width) / 2, (realm.Height * (0.44f + (0.08f * eased))) - (height / 2), width, height);
        canvas.DrawImage(realm, view, SKRect.Create(Width, Height), new SKSamplingOptions(SKFilterMode.Linear));

        using var paint = new SKPaint { IsAntialias = true, Color = 0xff1c2942, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round };
        for (var bird = -2; bird <= 2; bird++)
        {
            // The middle bird leads; birds -2 and 2 trail it by 52 pixels, 28 above and 28 below.
            var body = new SKPoint((time * 480) - (Math.Abs(bird) * 26), 96 - (time * 40) + (bird * 14));
            var lift = 6 * MathF.Sin((time * 40) + bird);
            canvas.DrawLine(body, body + new SKPoint(-9, -3 - lift), paint);
            canvas.DrawLine(body, body + new SKPoint(9, -3 - lift), paint);
        }

        // Drawn last so that the night tint covers the birds too; its alpha falls from 190 to 0.
        canvas.DrawColor(new SKColor(0x10, 0x18, 0x40, (byte)(190 * (1 - eased))), SKBlendMode.SrcOver);
    }
}
