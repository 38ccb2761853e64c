using System.Collections;
using System.Globalization;
using System.IO.Compression;
using Motte.Client.Platform.Facade;
using Motte.Client.Resources;
using Motte.Client.Resources.Compression;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Engine.Web;

namespace Motte.Client.Platform.Reports;

/// <summary>Forwards error logs to the crash reporter, posts small forms, and compresses bytes.</summary>
public sealed class LogUpLoadManager
{
    private const int CopyBlockLength = 2000;

    // Scripts inflate what a transfer of theirs brought, so no more than such a transfer takes by default.
    private const int InflatedCeiling = (int)HttpTransfer.DefaultCeiling;

    private LogUpLoadManager()
    {
    }

    public static LogUpLoadManager instance { get; } = new();

    /// <summary>UTC milliseconds since 1970.</summary>
    public static string GetNowTime() =>
        ((Time.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond).ToString(CultureInfo.InvariantCulture);

    public static void CopyStream(Stream input, Stream output)
    {
        input.CopyTo(output, CopyBlockLength);
        output.Flush();
    }

    public static byte[] zipCompress(byte[] bytes) => Pack(bytes, packed => new GZipStream(packed, CompressionMode.Compress));

    /// <exception cref="InvalidDataException">The bytes are not a whole gzip stream.</exception>
    /// <exception cref="IOException">They inflate to more than <see cref="HttpTransfer.DefaultCeiling"/> bytes.</exception>
    public static byte[] zipDecompress(byte[] sourceByte) => BoundedInflate.Gzip(sourceByte, InflatedCeiling);

    public static byte[] compressBytes(byte[] bytes) => Pack(bytes, packed => new ZLibStream(packed, CompressionMode.Compress));

    /// <exception cref="InvalidDataException">The bytes are not a whole zlib stream.</exception>
    /// <exception cref="IOException">They inflate to more than <see cref="HttpTransfer.DefaultCeiling"/> bytes.</exception>
    public static byte[] deCompressBytes(byte[] bytes) => BoundedInflate.Zlib(bytes, InflatedCeiling);

    /// <summary>Reports an error. The address and the key are not used.</summary>
    /// <param name="date">The report's title.</param>
    public void UpLoadLog(string? url, string? id, string? date, string? log, string? keyStr)
    {
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(date) || string.IsNullOrEmpty(log))
        {
            return;
        }

        try
        {
            IlvoCrashManager.instance.PostScriptException(id, date, log);
        }
        catch (Exception)
        {
            // Logging this would bring the error back here.
        }
    }

    /// <summary>Posts the form, with the device id added as "uuid", over HTTPS or to this machine only.</summary>
    public void UpLoadInfo(string? url, WebForm form)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        if (!BigDataManager.SendsPrivately(url))
        {
            Log.Warning($"No form is posted to \"{url}\": give it an \"https://\" address, since the form carries the device's id; \"http://\" is only for this machine.");
            return;
        }

        AssetManager.gameStartMono?.StartTask(PostInfo(url, form));
    }

    private static IEnumerator PostInfo(string url, WebForm form)
    {
        form.AddField("uuid", PlatformManager.instance.getHardWareUniqueCode);
        // The collector's answer is not read; a short one is all that it has to say.
        using var post = HttpTransfer.Post(url, form.ToContent(), DownloadLimits.Of(64 << 10));
        while (!post.IsDone)
        {
            yield return null;
        }

        if (DownloadFailure.Text(post) is { } error)
        {
            LogManager.instance.LogNormal("上报信息接口WWWUpLoadInfo：" + error);
        }
    }

    private static byte[] Pack(byte[] bytes, Func<Stream, Stream> open)
    {
        var packed = new MemoryStream();
        using (var packer = open(packed))
        {
            packer.Write(bytes);
        }

        return packed.ToArray();
    }
}
