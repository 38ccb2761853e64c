using System.Globalization;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Layout;
using Motte.Lua;

namespace Motte.Client.Core.Logging;

/// <summary>
/// The store behind <see cref="LogManager"/>: it queues entries from any thread, and on the main thread writes them
/// to the day's file in batches and uploads the errors among them.
/// </summary>
public sealed class TestLogManager
{
    /// <summary>The level of the errors and exceptions that the engine reports.</summary>
    public const string ENIGNE_LOG = "E_L";

    public const string NEW_ERROR_LOG_FILE_KEY = "NEW_ERROR_LOG_FILE_KEY";

    private const string Separator = " [END]\n";
    private const int LongestBatchWithoutUpload = 2000;

    // While the file cannot be written the entries wait in memory, up to these ceilings (in UTF-16 code units for the
    // length); past them the oldest are dropped and counted.
    private const int MostQueued = 5000;
    private const long MostQueuedLength = 4 << 20;

    // One flush writes at most this much, the oldest first, so that its cost does not grow with a backlog.
    private const int MostInBatch = 500;
    private const int LongestBatch = 256 << 10;

    // On the thread that logs through this store, while the console takes the line.
    [ThreadStatic]
    private static bool _isLogging;

    [ThreadStatic]
    private static bool _heardFault;

    private readonly Lock _gate = new();
    private readonly Queue<LogVO> _errorLogList = [];
    private long _queuedLength;
    private int _dropped;

    // Entries are numbered as they leave the queue's head, so that a batch written without the lock takes away only its
    // own entries, even when newer ones pushed some of them off the full queue meanwhile.
    private long _headNumber;
    private long _batchEnd;
    private int _droppedFromBatch;
    private bool _isNeedWriteLog;
    private bool _isListening;
    private DayFiles? _files;

    public static TestLogManager instance { get; private set; } = new();

    /// <inheritdoc cref="GetAllDateList"/>
    public List<string> logDataList => GetAllDateList();

    /// <summary>The folder of the day files.</summary>
    public static string localErrorPath => PersistentFileUtil.GetPersistentFilePath("local/" + NEW_ERROR_LOG_FILE_KEY);

    /// <summary>The day file that the next flush appends to, unless the day has changed by then.</summary>
    public string localErrorDatePath => Files.CurrentPath;

    /// <summary>Entries wait for the next flush.</summary>
    public bool isNeedWriteLog
    {
        get
        {
            lock (_gate)
            {
                return _isNeedWriteLog;
            }
        }
    }

    private DayFiles Files => _files ??= new DayFiles(localErrorPath, PersistentFileUtil.PERSISTENT_ASSETS_PATH);

    /// <inheritdoc cref="LogManager.DebugLog"/>
    public static void DebugLog(string? text)
    {
    }

    /// <summary>Starts to record the engine's errors, for the rest of the process. Later calls do nothing.</summary>
    public void Init()
    {
        if (!_isListening)
        {
            _isListening = true;
            Engine.Log.Written += EngineLogHandler;
        }
    }

    public void LogNormal(object? message) => Log(message, LogManager.NORMAL);

    public void LogInfo(object? message) => Log(message, LogManager.INFO);

    public void LogWarning(object? message) => Log(message, LogManager.WARNING);

    public void LogError(object? message) => Log(message, LogManager.ERROR);

    public void LogResInfo(object? message) => Log(message, LogManager.RES_INFO);

    public void Log(object? message, string? logType = LogManager.NORMAL) => LuaLog(message, logType);

    /// <param name="flag">Has no effect.</param>
    public void LuaLog(object? message, string? logType = LogManager.NORMAL, bool flag = false)
    {
        if (message is null)
        {
            return;
        }

        var text = NumberText.OfValue(message);

        // Plain severity at every level, or the entry would come back as an engine error. A warning or error that
        // comes back every frame is only counted by the console, which writes a line with the count now and then.
        var isOuterLogging = _isLogging;
        _isLogging = true;
        bool isWritten;
        try
        {
            isWritten = Engine.Log.Plain(text, logType switch
            {
                LogManager.INFO => LogLevel.Info,
                LogManager.WARNING => LogLevel.Warning,
                LogManager.ERROR => LogLevel.Error,
                _ => LogLevel.Detail,
            });
        }
        finally
        {
            _isLogging = isOuterLogging;
        }

        if (isWritten && logType is LogManager.INFO or LogManager.WARNING or LogManager.ERROR)
        {
            WriteToLog(text, logType);
        }

        if (_heardFault && !isOuterLogging)
        {
            // The failure's line goes out with the failure, in one upload.
            _heardFault = false;
            WriteLog(rightWrite: true);
        }
    }

    /// <summary>Queues an entry for the next flush.</summary>
    public void WriteToLog(string message, string logType)
    {
        var entry = new LogVO(Time.LocalNow.ToString("G", CultureInfo.InvariantCulture), logType, message);
        lock (_gate)
        {
            _errorLogList.Enqueue(entry);
            _queuedLength += message.Length;
            while (_errorLogList.Count > MostQueued || (_queuedLength > MostQueuedLength && _errorLogList.Count > 1))
            {
                _queuedLength -= _errorLogList.Dequeue().message.Length;

                // One of the batch that is being written is lost only if that write fails.
                _ = _headNumber++ < _batchEnd ? _droppedFromBatch++ : _dropped++;
            }

            _isNeedWriteLog = true;
        }
    }

    /// <summary>
    /// Writes the oldest of the queued entries, newest first within the batch. Those that cannot be written, and those
    /// past the batch's ceiling, wait for the next flush.
    /// </summary>
    /// <param name="rightWrite">Uploads the warnings and errors even when the batch is small.</param>
    public void WriteLog(bool rightWrite = false) => WriteBatch(rightWrite);

    /// <returns>Whether the batch was written and entries are left for another.</returns>
    private bool WriteBatch(bool rightWrite)
    {
        if (PeekBatch() is not var (batch, dropped))
        {
            return false;
        }

        var localText = string.Concat(batch.Select(entry => entry.toLocalString() + Separator));
        var isWritten = Files.TryAppend(localText);
        bool isMore;
        lock (_gate)
        {
            if (isWritten)
            {
                for (; _headNumber < _batchEnd; _headNumber++)
                {
                    _queuedLength -= _errorLogList.Dequeue().message.Length;
                }

                _dropped -= dropped;
            }
            else
            {
                _dropped += _droppedFromBatch;
            }

            (_batchEnd, _droppedFromBatch) = (_headNumber, 0);

            // A failed batch waits for the next entry, as the disk is no better for being asked every second.
            isMore = isWritten && _errorLogList.Count > 0;
            _isNeedWriteLog |= isMore;
        }

        if (rightWrite || localText.Length > LongestBatchWithoutUpload)
        {
            SendToLua(string.Concat(batch.Where(entry => entry.logType != LogManager.INFO).Select(entry => entry.toString() + Separator)));
        }

        return isMore;
    }

    /// <summary>Uploads an error text, titled with whatever precedes its stack trace.</summary>
    public void SendToLua(string text)
    {
        if (text.Length == 0)
        {
            return;
        }

        var crashes = IlvoCrashManager.instance;
        var marker = text.Contains(crashes.STACK_TRACEBACK_MSG, StringComparison.Ordinal) ? crashes.STACK_TRACEBACK_MSG : crashes.STACK_TRACEBACK_MSG_1;
        LogUpLoadManager.instance.UpLoadLog("", crashes.playerId, text.Split(marker, 2)[0], text, "");
    }

    /// <summary>Flushes and closes the day's file. Logging goes on, and the next flush opens it again.</summary>
    public void Dispose()
    {
        // At a quit no later flush would come, and what the last second queued would be lost.
        while (WriteBatch(rightWrite: false))
        {
        }

        _files?.Close();
    }

    /// <summary>The names of the day files, the one written longest ago first.</summary>
    public List<string> GetAllDateList() => Files.NamesByAge();

    /// <summary>The entries of a day file; null when there is no such file.</summary>
    public string[]? GetTimeLogByDateKey(string name) => Files.Read(name) is { } text ? CheckString(text) : null;

    /// <inheritdoc cref="GetTimeLogByDateKey"/>
    public string[]? GetLogArrByDataKey(string name) => GetTimeLogByDateKey(name);

    /// <summary>A day file's text without its separators; null when there is no such file.</summary>
    public string? GetLogByDataKey(string name) => GetTimeLogByDateKey(name) is { } entries ? string.Concat(entries) : null;

    /// <summary>Splits a log text into its entries.</summary>
    public string[] CheckString(string text) => text.Split(Separator, StringSplitOptions.RemoveEmptyEntries);

    /// <inheritdoc cref="LogManager.AnalyticsData"/>
    public void AnalyticsData(string eventName, LuaTable table) => CustomEvents.Send(eventName, table, nameof(TestLogManager));

    /// <summary>Records an error or exception of the engine's console in the day's file and uploads it at once.</summary>
    public void EngineLogHandler(string condition, string stackTrace, LogKind type)
    {
        if (type is LogKind.Error or LogKind.Exception)
        {
            WriteToLog($"Type:{type},Log:{condition},stackTrace:{stackTrace}", ENIGNE_LOG);
            WriteLog(rightWrite: true);
        }

        IlvoCrashManager.instance.AddSystemLog(condition, type);
    }

    private void EngineLogHandler(LogEntry entry)
    {
        // The count of an error that keeps coming back waits for the next batch: only its first went out at once.
        if (entry.Repeats > 0)
        {
            WriteToLog(entry.Text, entry.Kind == LogKind.Warning ? LogManager.WARNING : LogManager.ERROR);
            IlvoCrashManager.instance.AddSystemLog(entry.Text, entry.Kind);
        }
        else if (entry.Fault is { } fault)
        {
            // A guarded step's failure reaches the crash reporter whatever the level of its site's line; a line that
            // this store is writing waits to be queued, so that both are uploaded together.
            if (_isLogging)
            {
                WriteToLog($"Type:{LogKind.Exception},Log:{fault.Text},stackTrace:{fault.Trace}", ENIGNE_LOG);
                _heardFault = true;
            }
            else
            {
                EngineLogHandler(fault.Text, fault.Trace, LogKind.Exception);
            }
        }
        else
        {
            EngineLogHandler(entry.Text, entry.Trace, entry.Kind);
        }
    }

    /// <summary>
    /// The oldest entries queued, as many as one batch holds, newest first, behind a line that counts those dropped;
    /// null when nothing has been queued since the last flush.
    /// </summary>
    private (LogVO[] Batch, int Dropped)? PeekBatch()
    {
        lock (_gate)
        {
            if (!_isNeedWriteLog)
            {
                return null;
            }

            _isNeedWriteLog = false;
            var batch = new List<LogVO>(Math.Min(_errorLogList.Count, MostInBatch) + 1);
            if (_dropped > 0)
            {
                batch.Add(new LogVO(Time.LocalNow.ToString("G", CultureInfo.InvariantCulture), LogManager.WARNING, $"{_dropped} older entries of the log were dropped, as it could not be written for a while."));
            }

            var length = 0L;
            foreach (var entry in _errorLogList)
            {
                if (batch.Count > 0 && (batch.Count >= MostInBatch || length + entry.message.Length > LongestBatch))
                {
                    break;
                }

                batch.Add(entry);
                length += entry.message.Length;
            }

            var taken = batch.Count - (_dropped > 0 ? 1 : 0);
            (_batchEnd, _droppedFromBatch) = (_headNumber + taken, 0);
            batch.Reverse();
            return ([.. batch], _dropped);
        }
    }

    [OnShutdown]
    private static void Shutdown()
    {
        Engine.Log.Written -= instance.EngineLogHandler;
        instance._files?.Close();
        instance = new();
    }
}
