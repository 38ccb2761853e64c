using System.Collections;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Downloads;
using Motte.Client.Resources.Updates;
using Motte.Client.Resources.Versions;

namespace Motte.Client.Resources.OnDemand;

/// <summary>What the scripts and the collector hear of on-demand downloads.</summary>
internal static class DownloadEvents
{
    public static string Name(string eventType, string path) => eventType + "_" + path;

    /// <summary>Reaches the listeners registered for the <see cref="ResManager"/>. One that fails holds up no download.</summary>
    public static void Raise(string name, params object?[] values) =>
        Log.Guard(() => EventManager.instance.SendEvent(name, ResManager.instance, values));

    public static void ReportFailure(ResVO entry, string url, RequestErorr error) => BigDataManager.instance.Send(new Hashtable
    {
        ["type"] = BigDataType.DYNAMIC_DOWN_ERROR,
        ["fileName"] = entry.name,
        ["url"] = url,
        ["error"] = error.error,
        ["overCount"] = error.SetOverTimeCount(),
    });
}
