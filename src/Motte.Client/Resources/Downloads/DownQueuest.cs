using Motte.Client.Resources.Layout;
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Versions;
using Motte.Client.Resources.Writer;

namespace Motte.Client.Resources.Downloads;

/// <summary>
/// Fetches a batch of catalogue entries and has the writer put them in place. A request's table is its state.
/// Only a written file starts a waiting one, so a failure holds up the rest; trying again is the owner's business.
/// Main thread only.
/// </summary>
public sealed class DownQueuest
{
    public int MAX_LOAD_REQUEST = 1;

    /// <summary>On-demand content, which is written but does not enter the version record.</summary>
    public bool isDynamicRes;

    public int allResTime;
    public DownLoadResVOGroup? group;

    private const string ScriptBundle = PathData.URL_RESOURCES + "/LuaScript";

    // A server that keeps sending damaged scripts must not keep the player going round repairs and restarts.
    private const int MostScriptRepairs = 3;

    // Repairs and restarts for damaged scripts since scripts were last written well; a soft restart keeps the count.
    private static int _scriptRepairs;

    // By address, except for those with the writer, whose answers name the guid.
    private readonly OrderedDictionary<string, DownRequest> _waitList = [];
    private readonly Dictionary<string, DownRequest> _downList = [];
    private readonly Dictionary<string, Queue<DownRequest>> _decompressList = [];
    private readonly Dictionary<string, DownRequest> _completeList = [];
    private readonly Dictionary<string, DownRequest> _errorList = [];

    private Action<ResCompleteVO, DownRequest?>? _completeFunc;
    private Action<DownRequest, float, int>? _progressFunc;
    private Action<DownRequest, RequestErorr>? _errorFunc;

    /// <summary>Nothing is under way and nothing has failed.</summary>
    public bool isEnd => _downList.Count == 0 && _waitList.Count == 0 && _decompressList.Count == 0 && _errorList.Count == 0;

    public void Init()
    {
        _waitList.Clear();
        _downList.Clear();
        _decompressList.Clear();
        _completeList.Clear();
        _errorList.Clear();
        group = null;
    }

    /// <summary>Abandons the running transfers and forgets the batch, without a callback.</summary>
    public void ClearAll()
    {
        foreach (var request in _downList.Values)
        {
            request.Dispose();
        }

        Init();
    }

    public void SetGroup(DownLoadResVOGroup? group) => this.group = group;

    /// <summary>Adds a batch to whatever the queue holds; a file that it has already written completes at once.</summary>
    /// <param name="ip">The base address, which the files' paths are appended to.</param>
    /// <param name="startFunc">Never called.</param>
    public void OnStartDownAssets(
        string ip,
        Dictionary<string, ResVO> list,
        Action<ResCompleteVO, DownRequest?>? completeFunc,
        Action<DownRequest, float, int>? progressFunc,
        Action<DownRequest, RequestErorr>? errorFunc,
        Action<DownRequest>? startFunc)
    {
        (_completeFunc, _progressFunc, _errorFunc) = (completeFunc, progressFunc, errorFunc);
        allResTime = list.Count;
        if (list.Count == 0)
        {
            CompleteEmptyBatch();
        }

        foreach (var entry in list.Values.OrderBy(SortHandler).ToList())
        {
            DownAsset(ip + entry.ServerPath, entry, ip);
        }
    }

    // An interrupted update should leave the old scripts and the old manifest, which know only of files that are there.
    private static int SortHandler(ResVO entry) => entry.name switch
    {
        PathData.MAIN_FEAST_NAME => 2,
        ScriptBundle => 1,
        _ => 0,
    };

    private static readonly FaultSite EmptyBatch = new("The completion of an empty download batch", static error => LogManager.instance.LogWarning("exception:" + error.Message));

    private void CompleteEmptyBatch() => Log.Guard(EmptyBatch, this, static queue => queue._completeFunc?.Invoke(new ResCompleteVO(true, 0, queue.group, queue), null));

    private void DownAsset(string url, ResVO resVO, string ip)
    {
        url = url.Trim();
        if (_completeList.TryGetValue(url, out var written) || url.Length == 0)
        {
            ReportComplete(written);
        }
        else if (!_downList.ContainsKey(url) && !_waitList.ContainsKey(url))
        {
            // A request is in one table only: a failed file that is tried again no longer counts as failed, or the
            // batch could never end.
            _errorList.Remove(url);
            var request = new DownRequest(this, url, resVO, ip)
            {
                completeFunction = RequestComplete,
                errorFunction = RequestError,
                processFunction = RequestProgress,
            };
            if (_downList.Count < MAX_LOAD_REQUEST)
            {
                Start(request);
            }
            else
            {
                _waitList.Add(url, request);
            }
        }
    }

    private void Start(DownRequest request)
    {
        _downList.Add(request.requestURL, request);
        request.StartLoad();
    }

    private void CheckStartDown()
    {
        if (_downList.Count < MAX_LOAD_REQUEST && _waitList.Count > 0)
        {
            var oldest = _waitList.GetAt(0).Value;
            _waitList.RemoveAt(0);
            Start(oldest);
        }
    }

    private void RequestComplete(DownRequest eq)
    {
        NoteDynamic("动态加载成功", eq);
        _downList.Remove(eq.requestURL);
        AddDeCompress(eq);
        DecompressionAndWriteFileUtil.instance.AddDecompressFile(eq.model, eq.resVO, true, DecompressCallBack, DecompressErrorBack, eq.resVO.isZip, isDynamicRes);
    }

    private void RequestError(DownRequest eq, RequestErorr error)
    {
        _downList.Remove(eq.requestURL);
        Fail(eq, error);
    }

    private void RequestProgress(DownRequest eq, float processValue, int fileTotalSize) => _progressFunc?.Invoke(eq, processValue, fileTotalSize);

    private void AddDeCompress(DownRequest request)
    {
        _decompressList.TryAdd(request.resVO.guidName, []);
        _decompressList[request.resVO.guidName].Enqueue(request);
    }

    private DownRequest? RemoveDeCompress(string fileName)
    {
        if (!_decompressList.TryGetValue(fileName, out var pending))
        {
            return null;
        }

        if (pending.Count == 1)
        {
            _decompressList.Remove(fileName);
        }

        // The request stays in a table for the rest of the batch, and a whole update does not fit in memory.
        var request = pending.Dequeue();
        request.model = null;
        return request;
    }

    private void DecompressCallBack(string fileName, ResVO? resVO)
    {
        if (resVO?.name == ScriptBundle)
        {
            _scriptRepairs = 0;
        }

        if (RemoveDeCompress(fileName) is { } request)
        {
            NoteDynamic("动态资源解压成功", request);
            _completeList[request.requestURL] = request;
            CheckStartDown();
            ReportComplete(request);
        }
    }

    private void DecompressErrorBack(string fileName, ResVO? resVO, RequestErorr? error)
    {
        // A repair frees nothing on a full disk: the player is told at once.
        if (resVO?.name == ScriptBundle && _scriptRepairs < MostScriptRepairs && !PersistentFileUtil.SaysDiskFull(error?.error))
        {
            _scriptRepairs++;
            LogManager.instance.LogWarning($"The scripts came damaged ({error?.error}): the game repairs and starts again, {_scriptRepairs} of {MostScriptRepairs} times.");
            GameManager.instance.BtnFixGame();
            GameManager.instance.RestartGame();
        }
        else if (RemoveDeCompress(fileName) is { } request)
        {
            if (resVO?.name == ScriptBundle && !PersistentFileUtil.SaysDiskFull(error?.error))
            {
                LogManager.instance.LogError($"{request.requestURL}: the scripts came damaged {MostScriptRepairs + 1} times in a row; the update stops, and the player is told.");
            }

            Fail(request, error ?? new RequestErorr("", "解压出现错误"));
        }
    }

    [OnShutdown]
    private static void Shutdown() => _scriptRepairs = 0;

    private void Fail(DownRequest request, RequestErorr error)
    {
        _errorList[request.requestURL] = request;
        _errorFunc?.Invoke(request, error);
    }

    private void ReportComplete(DownRequest? request) => _completeFunc?.Invoke(new ResCompleteVO(isEnd, allResTime, group, this), request);

    private void NoteDynamic(string what, DownRequest request)
    {
        if (isDynamicRes)
        {
            LogManager.DebugLog($"{what} 资源：name:{request.resVO.name},url:{request.requestURL}");
        }
    }
}
