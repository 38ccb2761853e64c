using System.Globalization;

namespace Motte.Client.Core.Clocks;

/// <summary>The frame's cached time, conversions of epoch seconds, and the texts of durations.</summary>
public static class TimeUtil
{
    /// <summary>The epoch, as a clock reading without a time zone.</summary>
    public static readonly DateTime ORIGIN_TIME = new(1970, 1, 1);

    /// <summary>Seconds since start, the same for all code of one frame.</summary>
    public static float unscaledTime;

    public static float timeScale = 1;

    private const int Minute = 60;
    private const int Hour = 60 * Minute;
    private const int Day = 24 * Hour;

    /// <summary>Whole seconds from the epoch to a clock reading, whatever its time zone.</summary>
    public static long CurTimeSeconds(DateTime curDate) => (curDate - ORIGIN_TIME).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>What the device's clock reads at an epoch time.</summary>
    public static DateTime CreatServerTime(long seconds) => PlusZoneOffset(CreatUtcServerTime(seconds));

    public static DateTime CreatUtcServerTime(long seconds) => ORIGIN_TIME.AddSeconds(seconds);

    /// <summary>The epoch seconds of the date's UTC midnight, plus the device's offset from UTC.</summary>
    public static long CreatUtcServerTime(int year, int month, int day) => CurTimeSeconds(PlusZoneOffset(new DateTime(year, month, day)));

    /// <summary>Such as 25:01:01.</summary>
    public static string TimeToHHMMSS(long seconds, string splitor = ":") => Join(splitor, seconds / Hour, seconds % Hour / Minute, seconds % Minute);

    /// <summary>Such as 61:01.</summary>
    public static string TimeToMMSS(long seconds, string splitor = ":") => Join(splitor, seconds / Minute, seconds % Minute);

    /// <summary>Such as 1d 01:01:01, without the days when there are none.</summary>
    public static string TimeToDDHHMMSS(long seconds, string splitor = ":") =>
        (seconds >= Day ? $"{seconds / Day}d " : "") + TimeToHHMMSS(seconds % Day, splitor);

    /// <summary>Such as "1h 0m 1s ", from the largest unit that is not 0, without the seconds when they are.</summary>
    public static string TimeToDHMS(long seconds) => string.Concat(
        seconds >= Day ? $"{seconds / Day}d " : "",
        seconds >= Hour ? $"{seconds % Day / Hour}h " : "",
        seconds >= Minute ? $"{seconds % Hour / Minute}m " : "",
        seconds % Minute > 0 ? $"{seconds % Minute}s " : "");

    /// <summary>Such as 1970-01-01 00:00:00.</summary>
    public static string TimeToYMDHMS(long seconds, bool isUtcTime = false)
    {
        var time = isUtcTime ? CreatUtcServerTime(seconds) : CreatServerTime(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{time.Year}-{time:MM-dd HH:mm:ss}");
    }

    internal static void Refresh()
    {
        unscaledTime = Time.Unscaled;
        timeScale = Time.Scale;
    }

    // The offset at that instant, read as UTC: read as a local reading, one that a change of daylight saving skips
    // or repeats would take the offset of the wrong side.
    private static DateTime PlusZoneOffset(DateTime utcReading) =>
        utcReading + TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utcReading, DateTimeKind.Utc));

    private static string Join(string separator, params long[] values) =>
        string.Join(separator, values.Select(value => value <= 9 ? $"0{value}" : $"{value}"));

    [OnShutdown]
    private static void Shutdown() => (unscaledTime, timeScale) = (0, 1);
}
