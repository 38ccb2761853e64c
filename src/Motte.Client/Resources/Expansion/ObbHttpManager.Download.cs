using System.Net;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;

namespace Motte.Client.Resources.Expansion;

// The download itself, on one pool thread. Every attempt goes on from the bytes that are on disk.
public sealed partial class ObbHttpManager
{
    private const int bytebuff = 10240;
    private const int ReadWriteTimeOut = 2000;
    private const int TimeOutWait = 5000;
    private const int MaxTryTime = 120;
    private const int MostLengthRequests = 21;
    private const string LoadFailed = "Failed to load. Please try again. Error info: ";

    private static readonly BlockingHttp Client = new(
        new SocketsHttpHandler { Credentials = CredentialCache.DefaultCredentials, SslOptions = { RemoteCertificateValidationCallback = CheckValidationResult } },
        TimeSpan.FromMilliseconds(TimeOutWait),
        TimeSpan.FromMilliseconds(ReadWriteTimeOut));

    /// <summary>Failed attempts by address.</summary>
    private readonly Dictionary<string, int> TryNumDic = [];

    private CancellationTokenSource _stop = new();
    private Task _download = Task.CompletedTask;

    private static bool CheckValidationResult(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) => errors == SslPolicyErrors.None;

    private void StopAndWait()
    {
        StopObb();
        _download.Wait();
    }

    private void StartDown(string url, string path)
    {
        try
        {
            if (LearnSize(url) && DowLoadFile(url, path))
            {
                LoadComplete();
            }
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
    private long GetFileContentLength(string url, out string failure)
    {
        failure = "";
        Log.Info("获取文件大小");
        try
        {
            using var response = Client.Head(url, _stop.Token);
            return Math.Max(response.Length, 0);
        }
        catch (Exception error)
        {
            failure = $"{error.Message},{error.StackTrace}";
            Log.Info("获取文件大小失败" + error);
            return 0;
        }
    }

    /// <returns>Whether the whole file is there.</returns>
    private bool DowLoadFile(string url, string savepath)
    {
        while (!exitGame)
        {
            try
            {
                Attempt(url, savepath);
                TryNumDic.Remove(url);
                return true;
            }
            catch (Exception error) when (!exitGame && TryNumDic.GetValueOrDefault(url) > MaxTryTime)
            {
                LoadError(LoadFailed + error.Message);
                return false;
            }
            catch (Exception)
            {
                TryNumDic[url] = TryNumDic.GetValueOrDefault(url) + 1;
            }
        }

        TryNumDic.Remove(url);
        Log.Info("结束加载------------");
        return false;
    }

    private void Attempt(string url, string savepath)
    {
        using var file = File.OpenWrite(savepath);
        if (file.Length == size)
        {
            return;
        }

        Log.Info("开始执行下载了---");
        using var response = Client.Get(url, file.Length < size ? file.Length : 0, _stop.Token);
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

    private void LoadComplete()
    {
        if (MD5Util.GetMD5WithFile(obbTempPath) != fileMd5)
        {
            File.Delete(obbTempPath);
            LoadError("MD5 doesn't match. Please try again.");
            Log.Info("下载失败 弹出提示");
            return;
        }

        File.Move(obbTempPath, obbRealPath, overwrite: true);
        Log.Info("下载成功 弹出提示");
        loadSuccess = exitGame = true;
    }
}
