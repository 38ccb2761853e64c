using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Http;
using Motte.Client.Resources.Layout;
using Motte.Client.Resources.Versions;
using Motte.Engine.Web;

namespace Motte.Client.Resources.Updates;

/// <summary>
/// The hot update, as the scripts drive it: compare, download, then restart. Each file enters the version record as
/// it is written and the version is stamped last, so an update that is cut off goes on where it stopped. Main thread only.
/// </summary>
public sealed class ResManager
{
    /// <summary>The resource server's base address, from the last call that was given one. On-demand downloads use it too.</summary>
    public string? resIPAddress;

    /// <summary>Leaves the bundles of other interface languages out of the update.</summary>
    public bool EnableLanguageFilter = true;

    private const float ClosingSeconds = 2;

    private Action? _completeBack;
    private Action<AsynProgressVO>? _processBack;
    private Action<AsynErrorVO>? _errorBack;

    // What the last successful comparison found to download, and for which server version.
    private Dictionary<string, ResVO>? _list;
    private string? _listVersion;

    private int _curUpdateResNum;
    private int _totalUpdateResNum;
    private string? _runningVersion;
    private bool _isRunning;
    private DownQueuest _downQueuest = new();

    // The pause between the last file and the completion callback; an update that is forgotten or started anew cancels it.
    private readonly TimerHandle _closing = new();

    // Counts the ends of updates, so that the stamp of one that has been forgotten completes nothing.
    private int _ending;

    public static ResManager instance { get; private set; } = new();

    /// <summary>Forgets the comparison and abandons a running update.</summary>
    public void Init()
    {
        _closing.Cancel();
        _ending++;
        (_completeBack, _processBack, _errorBack) = (null, null, null);
        (_list, _listVersion) = (null, null);
        _isRunning = false;
        _curUpdateResNum = _totalUpdateResNum = 0;
        _downQueuest.ClearAll();
        _downQueuest = new DownQueuest();
    }

    /// <summary>Asks once, with no retry, whether the server is newer. The second value of the answer is always 0.</summary>
    public void CheckServerVersion(string? resIP, Action<bool, int>? completeAction, Action<string>? errorAction)
    {
        if (!IsUsable(resIP))
        {
            completeAction?.Invoke(false, 0);
            return;
        }

        resIPAddress = resIP;
        AssetManager.StartTask(CheckWWWVersionTime(resIP + GameVersion.VERSION_TIME_NAME, completeAction, errorAction));
    }

    /// <summary>
    /// Answers whether an update is needed, and how many bytes it has. After a failure there is no answer, only the
    /// event "GAME_UPDATE_ERROR".
    /// </summary>
    public void HasServerResfresh(string? resIP, Action<bool, int>? action)
    {
        if (!IsUsable(resIP))
        {
            action?.Invoke(false, 0);
            return;
        }

        resIPAddress = resIP;
        ResUpdate.instance.GetServerVersionTime(resIP + GameVersion.VERSION_TIME_NAME, version =>
        {
            if (!string.IsNullOrEmpty(version))
            {
                GameVersion.instance.serverVersionTime = version;
            }

            if (string.IsNullOrEmpty(version) || !GameVersion.instance.isNeedServerDown)
            {
                if (!string.IsNullOrEmpty(version))
                {
                    UpdateRounds.Forget();
                }

                action?.Invoke(false, 0);
                return;
            }

            ResUpdate.instance.GetServerVersion(resIP + GameVersion.VERSION_NAME, list =>
            {
                (_list, _listVersion) = (list, version);
                Log.Info(string.Join('\n', list?.Values.Select(entry => entry.name) ?? []));
                action?.Invoke(true, (int)Math.Min(list?.Values.Sum(entry => (long)entry.size) ?? 0, int.MaxValue));
            });
        });
    }

    /// <summary>Ends a running update through its error callback, then forgets it as <see cref="Init"/> does.</summary>
    internal void Abandon(string reason)
    {
        // Forgotten before its caller hears of it, so that an update started again from the error callback stands.
        var (wasRunning, errorBack) = (_isRunning, _errorBack);
        Init();
        if (wasRunning)
        {
            Log.Guard(() => errorBack?.Invoke(new AsynErrorVO { msg = reason }));
        }
    }

    /// <summary>Downloads what <see cref="HasServerResfresh"/> has found. The new files take effect with the next restart.</summary>
    public void StartVersionResfresh(string? resIP, Action? completeBack, Action<AsynProgressVO>? processBack, Action<AsynErrorVO>? errorBack)
    {
        resIPAddress = resIP;
        _closing.Cancel();
        _ending++;
        (_completeBack, _processBack, _errorBack) = (completeBack, processBack, errorBack);
        _runningVersion = GameVersion.instance.serverVersionTime;
        _isRunning = true;
        if (!IsUsable(resIP) || !GameVersion.instance.isNeedServerDown)
        {
            ResUpdateComplete();
        }
        else if (_list is null || _listVersion != _runningVersion)
        {
            Fail($"The catalogue of version {_runningVersion} has not been compared; call HasServerResfresh first.");
        }
        else if (_list.Count > 0)
        {
            Download(resIP, _list);
        }
        else
        {
            End(isPaused: false);
        }
    }

    private static bool IsUsable([NotNullWhen(true)] string? resIP) => !PredefineUtil.IS_RESOURCES && !string.IsNullOrEmpty(resIP);

    private static IEnumerator CheckWWWVersionTime(string checkUrl, Action<bool, int>? completeAction, Action<string>? errorAction)
    {
        using var transfer = HttpTransfer.Get(ResUpdate.PastCaches(checkUrl), DownloadLimits.Of(ResUpdate.VersionTextCeiling));
        while (!transfer.IsDone)
        {
            yield return null;
        }

        if (transfer.Fault == TransferFault.TooSlow)
        {
            LogManager.instance.LogWarning($"The download of {checkUrl} failed: {transfer.Error}");
            errorAction?.Invoke("version:" + DownloadFailure.Text(transfer));
            yield break;
        }

        if (transfer.Bytes.Length > 0)
        {
            completeAction?.Invoke(GameVersion.instance.GetNeedServerDown(transfer.Text), 0);
        }
        else
        {
            errorAction?.Invoke(string.IsNullOrEmpty(transfer.Error) ? "" : "version:" + transfer.Error);
        }
    }

    private static void ClickAlertBtn(object? param) => GameManager.instance.RestartGame();

    [OnShutdown]
    private static void Shutdown() => instance = new();

    private void Download(string resIP, Dictionary<string, ResVO> list)
    {
        // A plain file has one address for all its versions, so the queue must not remember an earlier update's files.
        if (_downQueuest.isEnd)
        {
            _downQueuest.Init();
        }

        (_curUpdateResNum, _totalUpdateResNum) = (0, list.Count);
        _downQueuest.OnStartDownAssets(resIP, list, OnDownComplete, OnDownProcess, OnDownError, null);
    }

    private void OnDownComplete(ResCompleteVO completeVO, DownRequest? request)
    {
        _curUpdateResNum++;
        if (completeVO.isEnd)
        {
            End(isPaused: true);
        }
    }

    private void OnDownProcess(DownRequest request, float processValue, int fileTotalSize) => _processBack?.Invoke(new AsynProgressVO
    {
        allAsynNum = _totalUpdateResNum,
        curCompleteAsynNum = _curUpdateResNum,
        curAsynCompleteProgress = processValue,
        curAsynTotalProgress = fileTotalSize,
    });

    private void OnDownError(DownRequest request, RequestErorr error)
    {
        // The alert is the player's only way on, so it must come whatever the script does.
        Log.Guard(() => Fail($"热更新资源下载失败：{request.requestURL},error:{error.error}"));
        var texts = XLocalizationManager.instance;
        var problem = PersistentFileUtil.SaysDiskFull(error.error) ? "updateDiskFull" : "hotUpdateError";
        GameAlert.CallAlertWindow(texts.GetResourcesLanguage(problem), texts.GetResourcesLanguage("loading5"), ClickAlertBtn);
    }

    /// <param name="isPaused">Waits the closing pause before the completion.</param>
    private void End(bool isPaused)
    {
        if (GameVersion.instance.serverVersionTime != _runningVersion)
        {
            Fail($"The server has moved on from version {_runningVersion} during the update.");
            return;
        }

        AssetManager.StartTask(Finish(ResUpdate.instance.EndHotUpdate(), isPaused, ++_ending));
    }

    /// <summary>Completes the update once its version is stamped, unless it has been forgotten or started anew meanwhile.</summary>
    private IEnumerator Finish(Task<bool> stamping, bool isPaused, int ending)
    {
        while (!stamping.IsCompleted)
        {
            yield return null;
        }

        if (ending != _ending || !_isRunning)
        {
            yield break;
        }

        if (!stamping.Result)
        {
            Fail("The version files could not be saved.");
            yield break;
        }

        Log.Info("热更新完毕");
        if (isPaused)
        {
            Timers.After(ClosingSeconds, ResUpdateComplete, unscaled: true, _closing);
        }
        else
        {
            ResUpdateComplete();
        }
    }

    private void ResUpdateComplete()
    {
        _isRunning = false;
        _completeBack?.Invoke();
    }

    private void Fail(string message)
    {
        _isRunning = false;
        _errorBack?.Invoke(new AsynErrorVO { msg = message });
    }
}
