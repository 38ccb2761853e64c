using Motte.Client.Resources.Versions;

namespace Motte.Client.Core.Logging;

/// <summary>One entry of the log.</summary>
public sealed class LogVO(string version, string time, string logType, string message)
{
    /// <summary>Set only on entries read back; the text forms carry the version of the moment they are built.</summary>
    public string version = version;

    public string time = time;
    public string logType = logType;
    public string message = message;

    /// <summary>The whole text of an entry read back.</summary>
    public string oriMessage = "";

    public LogVO()
        : this("", LogManager.NORMAL, "")
    {
    }

    public LogVO(string time, string logType, string message)
        : this("", time, logType, message)
    {
    }

    private static string CurrentVersion => GameVersion.instance.curVersionTime;

    /// <summary>The form in the day's file.</summary>
    public string toLocalString() => $"version:{CurrentVersion}   time：{time},{logType}：\n{message}";

    /// <summary>The form that is uploaded.</summary>
    public string toString() => $"version:{CurrentVersion},{logType}:{message}";
}
