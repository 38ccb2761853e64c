using System.Collections;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Expansion;

// The download itself, on one pool thread. Every attempt goes on from the bytes that are on disk.
public sealed partial class ObbHttpManager
{
    public const int bytebuff = 10240;

    /// <summary>In milliseconds, as <see cref="TimeOutWait"/>.</summary>
    public const int ReadWriteTimeOut = 2000;

    public const int TimeOutWait = 5000;
    public const int MaxTryTime = 120;

    private const int MostLengthRequests = 21;
    private const string LoadFailed = "Failed to load. Please try again. Error info: ";

    private static readonly BlockingHttp Client = new(
        new SocketsHttpHandler { Credentials = CredentialCache.DefaultCredentials, SslOptions = { RemoteCertificateValidationCallback = CheckValidationResult } },
        TimeSpan.FromMilliseconds(TimeOutWait));

    /// <summary>Failed attempts by address, for the life of the process.</summary>
    public static readonly ConcurrentDictionary<string, int> TryNumDic = new();

    /// <summary>The file that the running attempt writes.</summary>
    public FileStream? fs;

    // Held while the file is written or moved, so that a second download cannot write into the first one's file.
    private readonly Lock _fileGate = new();
    private CancellationTokenSource _stop = new();
    private Task _download = Task.CompletedTask;

    public static bool CheckValidationResult(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) => errors == SslPolicyErrors.None;

    private void StopAndWait()
    {
        StopObb();
        _download.Wait();
    }

    /// <summary>Downloads the file and puts it in place, on the calling thread.</summary>
    /// <param name="data">The address under "url" and the file under "path".</param>
    public void StartDown(Hashtable data)
    {
        if (data["url"] is not string url || data["path"] is not string path)
        {
            Log.Warning("ObbHttpManager.StartDown: give it a table with the texts \"url\" and \"path\".");
            return;
        }

        try
        {
            DowLoadFile(url, path);
        }
        catch (Exception error)
        {
            Log.Warning(error);
            LoadError(LoadFailed + error.Message);
        }
    }

    private bool LearnSize(string url)
    {
        for (var request = 1; size == 0 && !exitGame; request++)
        {
            Volatile.Write(ref _size, GetFileContentLength(url, out var failure));
            if (size > 0 || exitGame)
            {
                break;
            }

            Log.Info("重新进行文件长度获取");
            if (request == MostLengthRequests)
            {
                LoadError("Unable to acquire file info. Please try again." + failure);
            }
        }

        return !exitGame;
    }

    /// <returns>0 when it cannot be had.</returns>
    public long GetFileContentLength(string url, out string errorString)
    {
        errorString = "";
        Log.Info("获取文件大小");
        try
        {
            return Math.Max(Client.Head(url, _stop.Token), 0);
        }
        catch (Exception error)
        {
            errorString = $"{error.Message},{error.StackTrace}";
            Log.Info("获取文件大小失败" + error);
            return 0;
        }
    }

    /// <summary>
    /// Downloads the file into <paramref name="savepath"/>, going on from what is there, and once it is whole checks the
    /// expansion file and puts it in place when that is the file it fetched. The length of the whole file is asked for first unless
    /// <see cref="size"/> already holds it, and the folder is made when it is missing.
    /// </summary>
    /// <returns>Whether the whole file came; false when the download failed, stopped or could not learn the length.</returns>
    public bool DowLoadFile(string url, string savepath)
    {
        if (!_fileGate.TryEnter())
        {
            Log.Warning("ObbHttpManager.DowLoadFile: another download is writing the file; wait for its end.");
            return false;
        }

        try
        {
            CloseLeftOverFile();
            if (!LearnSize(url) || !Download(url, savepath))
            {
                return false;
            }

            // Only the expansion file has a digest to check and a place to go; a file fetched elsewhere by hand is whole
            // where it was asked for.
            if (savepath == obbTempPath)
            {
                VerifyOrFail();
            }

            return true;
        }
        finally
        {
            _fileGate.Exit();
        }
    }

    /// <summary>Checks the downloaded file and puts it in place.</summary>
    public void LoadComplete()
    {
        if (!_fileGate.TryEnter())
        {
            Log.Warning("ObbHttpManager.LoadComplete: a download is still writing the file; wait for its end.");
            return;
        }

        try
        {
            VerifyOrFail();
        }
        finally
        {
            _fileGate.Exit();
        }
    }

    // A file that cannot be read or moved is a failure that the window shows, rather than a wait without end.
    private void VerifyOrFail()
    {
        try
        {
            Verify();
        }
        catch (Exception error)
        {
            Log.Warning(error);
            LoadError(LoadFailed + error.Message);
        }
    }

    private void CloseLeftOverFile()
    {
        try
        {
            fs?.Dispose();
        }
        catch (IOException error)
        {
            Log.Info("关闭流文件失败 " + error);
        }

        fs = null;
    }

    private bool Download(string url, string savepath)
    {
        while (!exitGame)
        {
            try
            {
                Attempt(url, savepath);
                TryNumDic.TryRemove(url, out _);
                return true;
            }
            catch (TransferException error) when (!exitGame && error.Fault == TransferFault.TooLong)
            {
                // The same server would send the same again.
                TryNumDic.TryRemove(url, out _);
                LoadError(LoadFailed + error.Message);
                return false;
            }
            catch (Exception error) when (!exitGame && TryNumDic.GetValueOrDefault(url) > MaxTryTime)
            {
                LoadError(LoadFailed + error.Message);
                return false;
            }
            catch (Exception)
            {
                TryNumDic.AddOrUpdate(url, 1, (_, count) => count + 1);
            }
        }

        TryNumDic.TryRemove(url, out _);
        Log.Info("结束加载------------");
        return false;
    }

    private void Attempt(string url, string savepath)
    {
        using var file = AtomicFile.OpenForCopy(savepath, isResumed: true);
        fs = file;
        try
        {
            Transfer(url, file);
        }
        finally
        {
            fs = null;
        }
    }

    private void Transfer(string url, FileStream file)
    {
        if (file.Length == size)
        {
            return;
        }

        Log.Info("开始执行下载了---");

        // The ceiling is the length that the server gave before, so a ranged answer may bring the rest of it.
        var limits = DownloadLimits.Of(size, ReadWriteTimeOut / 1000.0);
        using var response = Client.Get(url, file.Length < size ? file.Length : 0, limits, _stop.Token);
        if (!response.IsPartial)
        {
            file.SetLength(0);
        }

        var resumedAt = file.Seek(0, SeekOrigin.End);
        var total = response.Length < 0 ? size : resumedAt + response.Length;
        var (startTime, buffer) = (LocalTicks.Now, new byte[bytebuff]);
        while (file.Position < total && !exitGame && response.Read(buffer) is > 0 and var count)
        {
            file.Write(buffer, 0, count);
            speed = (int)((file.Position - resumedAt) / 1024 / Math.Max(LocalTicks.SecondsSince(startTime), 1));
            progress = (float)file.Position / total;
        }

        if (file.Position != total)
        {
            throw new IOException($"The download ended after {file.Position} of {total} bytes.");
        }
    }

    private void Verify()
    {
        if (MD5Util.GetMD5WithFile(obbTempPath) != fileMd5)
        {
            AtomicFile.Delete(obbTempPath);
            LoadError("MD5 doesn't match. Please try again.");
            Log.Info("下载失败 弹出提示");
            return;
        }

        AtomicFile.Move(obbTempPath, obbRealPath);
        Log.Info("下载成功 弹出提示");
        loadSuccess = exitGame = true;
    }
}
