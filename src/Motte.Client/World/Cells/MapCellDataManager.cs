using System.Collections;

namespace Motte.Client.World.Cells;

/// <summary>Keeps what stands on each cell, and once a second asks for the wanted cells that have gone stale. Main thread only.</summary>
public sealed class MapCellDataManager
{
    private const float DefaultTimeout = 20;
    private const int MostKeysInRequest = 100;

    private static MapCellDataManager? _instance;

    private readonly List<int> _waitRequestList = [];

    // In unscaled seconds; 0 is stale.
    private readonly Dictionary<int, float> _cellTimeoutDict = [];
    private readonly Dictionary<int, MapElementVO> _cellDataTable = [];
    private Action<List<int>>? _reqMapCellInfo;
    private TimerHandle? _timer;

    private MapCellDataManager()
    {
    }

    /// <summary>The seconds for which an updated cell is fresh.</summary>
    public static float DATA_TIMEOUT_VALUE { get; set; } = DefaultTimeout;

    public static MapCellDataManager GetInstance() => _instance ??= new();

    /// <summary>Starts over with no data.</summary>
    /// <param name="reqMapCellInfo">Gets the keys to ask the server for.</param>
    public void Init(Action<List<int>>? reqMapCellInfo)
    {
        _reqMapCellInfo = reqMapCellInfo;
        ClearAllData();
        EndTimer();
        _timer = Timers.Every(1, RequestWaitingCells);
    }

    /// <summary>Drops the scripts' request function as their machine closes.</summary>
    internal static void ForgetRequester() => _instance?._reqMapCellInfo = null;

    public void ClearAllData()
    {
        _waitRequestList.Clear();
        _cellTimeoutDict.Clear();
        _cellDataTable.Clear();
    }

    /// <summary>Queues those keys that are neither fresh nor waiting. Only the newest 100 will be requested.</summary>
    public void addToWait(List<int> ptKeyList)
    {
        foreach (var key in ptKeyList)
        {
            if (!IsFresh(key) && !_waitRequestList.Contains(key))
            {
                _waitRequestList.Add(key);
            }
        }

        if (_waitRequestList.Count == 0)
        {
            Log.Info("当前没有格子需要获取");
        }
    }

    public void UpdateCellTimeout(int pointKey) => _cellTimeoutDict[pointKey] = Time.Unscaled;

    public void InvaldateTimeout(int pointKey) => _cellTimeoutDict.Remove(pointKey);

    public void SetAllTimeOut() => _cellTimeoutDict.Clear();

    /// <summary>In unscaled seconds; 0 for a cell that was never updated, or was invalidated.</summary>
    public float GetCellPrevUpdateTime(int pointKey) => _cellTimeoutDict.GetValueOrDefault(pointKey);

    public void ClearCellData(int pointKey) => _cellDataTable.Remove(pointKey);

    public void UpdateCellData(int pointKey, MapElementVO? data)
    {
        if (data is null)
        {
            ClearCellData(pointKey);
        }
        else
        {
            _cellDataTable[pointKey] = data;
        }
    }

    /// <summary>Stores an element or a list of them, and marks their cells fresh.</summary>
    public void PushChangeCellData(object? data) => ElementsOf(data).ForEach(element => Push(element.x, element.y, element));

    /// <summary>Empties the cells of an element or a list of them, and marks them fresh.</summary>
    public void PushDeleteCellData(object? data) => ElementsOf(data).ForEach(element => Push(element.x, element.y, null));

    public void PushDeleteCellDataByPos(int xPos, int yPos) => Push(xPos, yPos, null);

    public MapElementVO? GetCellData(int pointKey) => _cellDataTable.GetValueOrDefault(pointKey);

    public MapElementVO? GetCellData(int xPos, int yPos) => GetCellData(GeomUtil.ConvertPointToKey(xPos, yPos));

    private static List<MapElementVO> ElementsOf(object? data) => data switch
    {
        MapElementVO element => [element],
        IList list => [.. list.OfType<MapElementVO>()],
        _ => [],
    };

    [OnShutdown]
    private static void Shutdown()
    {
        _instance = null;
        DATA_TIMEOUT_VALUE = DefaultTimeout;
    }

    private bool IsFresh(int key) => GetCellPrevUpdateTime(key) is > 0 and var updated && Time.Unscaled - updated < DATA_TIMEOUT_VALUE;

    private void Push(int x, int y, MapElementVO? element)
    {
        var key = GeomUtil.ConvertPointToKey(x, y);
        UpdateCellTimeout(key);
        UpdateCellData(key, element);
    }

    private void RequestWaitingCells()
    {
        if (_reqMapCellInfo is not null && _waitRequestList.Count > 0)
        {
            _reqMapCellInfo([.. _waitRequestList.TakeLast(MostKeysInRequest)]);
            _waitRequestList.Clear();
        }
    }

    private void EndTimer() => _timer?.Cancel();
}
