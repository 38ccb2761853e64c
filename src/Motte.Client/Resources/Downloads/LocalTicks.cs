namespace Motte.Client.Resources.Downloads;

/// <summary>The local clock in units of 100 ns. Any thread.</summary>
internal static class LocalTicks
{
    public static long Now => Time.LocalNow.Ticks;

    public static int WholeSeconds(long ticks) => (int)(ticks / TimeSpan.TicksPerSecond);

    public static int SecondsSince(long start) => WholeSeconds(Now - start);
}
