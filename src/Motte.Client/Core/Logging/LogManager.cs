using System.Text.RegularExpressions;
using Motte.Lua;

namespace Motte.Client.Core.Logging;

/// <summary>
/// The log of native code and scripts. Every message goes to the console; those of the levels INFO, WARNING and
/// ERROR also go to the day's file. Messages may come from any thread; everything else is for the main thread.
/// </summary>
public sealed partial class LogManager
{
    public const string NORMAL = "NORMAL";
    public const string INFO = "INFO";
    public const string WARNING = "WARNING";
    public const string ERROR = "ERROR";
    public const string RES_INFO = "RESINFO";

    // These three belong to the scripts: the logger never reads them.
    public bool isNeedWriteLog;
    public bool OpenAllLog;
    public List<string> _logDataList = [];

    public static LogManager instance { get; private set; } = new();

    /// <inheritdoc cref="TestLogManager.GetAllDateList"/>
    public List<string> logDataList => Store.logDataList;

    private static TestLogManager Store => TestLogManager.instance;

    /// <summary>Does nothing; scripts expect it to exist.</summary>
    public static void DebugLog(string? text)
    {
    }

    public void LogNormal(object? message) => Store.LogNormal(message);

    public void LogInfo(object? message) => Store.LogInfo(message);

    public void LogWarning(object? message) => Store.LogWarning(message);

    public void LogError(object? message) => Store.LogError(message);

    public void LogResInfo(object? message) => Store.LogResInfo(message);

    public void Log(object? message, string? logType = NORMAL) => Store.Log(message, logType);

    /// <inheritdoc cref="TestLogManager.LuaLog"/>
    public void LuaLog(object? message, string? logType = NORMAL, bool flag = false) => Store.LuaLog(message, logType, flag);

    /// <inheritdoc cref="TestLogManager.WriteLog"/>
    public void WriteLog(bool rightWrite = false) => Store.WriteLog(rightWrite);

    /// <inheritdoc cref="TestLogManager.Dispose"/>
    public void Dispose() => Store.Dispose();

    /// <inheritdoc cref="TestLogManager.GetTimeLogByDateKey"/>
    public string[]? GetLogArrayByDataKey(string name) => Store.GetLogArrByDataKey(name);

    /// <inheritdoc cref="TestLogManager.GetLogByDataKey"/>
    public string? GetLogByDataKey(string name) => Store.GetLogByDataKey(name);

    public bool IsNewLog() => true;

    /// <summary>Takes the entries of a log text apart, skipping whatever is not an entry.</summary>
    public List<LogVO> CheckString(string text) =>
    [
        .. Store.CheckString(text)
            .Select(piece => DayFileEntry().Match(piece) is { Success: true } match ? match : OneLineEntry().Match(piece))
            .Where(match => match.Success)
            .Select(match => new LogVO(match.Groups[1].Value, match.Groups[2].Value, match.Groups[3].Value, match.Groups[4].Value)
            {
                oriMessage = match.Value,
            }),
    ];

    /// <summary>Records an analytics event. Every key of the table must be a text.</summary>
    public void AnalyticsData(string eventName, LuaTable table) => CustomEvents.Send(eventName, table, nameof(LogManager));

    [GeneratedRegex(@"^version:(\S*)   time：([^,]+),([^：]+)：\n(.*)", RegexOptions.Singleline)]
    private static partial Regex DayFileEntry();

    [GeneratedRegex(@"verson:(\d+.\d+.\d)\s+time:([^,]+),([^：]+)(.+)")]
    private static partial Regex OneLineEntry();

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
