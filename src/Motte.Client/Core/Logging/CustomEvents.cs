using System.Text.Json;
using Motte.Lua;

namespace Motte.Client.Core.Logging;

/// <summary>The desktop's analytics service for the scripts' own events: one JSON line each, in the data folder.</summary>
internal static class CustomEvents
{
    public const string FileName = "custom-events.jsonl";

    /// <summary>A key that is not a text fails the call; a failure to record the event is only logged.</summary>
    /// <param name="sender">The class to name in that log line.</param>
    public static void Send(string name, LuaTable table, string sender)
    {
        var data = new Dictionary<string, object?>();
        foreach (var (key, value) in table)
        {
            data[key as string ?? throw new ArgumentException($"The key {key} of an analytics event is not a text.")] = value;
        }

        try
        {
            Record(name, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            LogManager.instance.LogInfo($"{sender}.AnalyticsData,error:{e.Message}");
        }
    }

    private static void Record(string name, Dictionary<string, object?> data)
    {
        if (data.FirstOrDefault(pair => pair.Value is not (string or double or bool)).Key is { } key)
        {
            throw new ArgumentException($"The value of {key} is not a text, a number or a boolean.");
        }

        var line = JsonSerializer.Serialize(new { name, time = Time.UtcNow, data });
        var path = Path.Join(Host.Current.Options.DataFolder, FileName);
        using var file = new StreamWriter(AtomicFile.OpenForAppend(path));
        file.WriteLine(line);
    }
}
