/*
 * Gathers facts about the computer, read afresh at each access because nothing is kept. Model and
 * processor details come from Linux system files through Lines and Fact, the rest from the .NET
 * runtime.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Motte.Engine;

/// <summary>What the computer is, for reports. A fact that the system does not give is "" or 0.</summary>
public static class Machine
{
    public static string Model => Lines("/sys/class/dmi/id/product_name").FirstOrDefault() ?? "";

    public static string Processor => Fact("/proc/cpuinfo", "model name") ?? RuntimeInformation.OSArchitecture.ToString();

    /// <summary>
    /// The text is null without such a line, which fails to parse and gives 0. The fraction is cut
    /// off, so 2999.8 becomes 2999.
    /// </summary>
    public static int ProcessorMegahertz => double.TryParse(Fact("/proc/cpuinfo", "cpu MHz"), CultureInfo.InvariantCulture, out var value) ? (int)value : 0;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    /// <summary>
    /// Splits at the first colon only, so a value may contain more of them. The first matching line
    /// wins, and null means that none matched.
    /// </summary>
    private static string? Fact(string file, string name) =>
        Lines(file).Select(line => line.Split(':', 2, StringSplitOptions.TrimEntries)).FirstOrDefault(parts => parts.Length == 2 && parts[0] == name)?[1];

    private static string[] Lines(string file)
    {
        // A missing or unreadable file counts as empty, which lets the callers above reach their
        // fallbacks.
        try
        {
            return File.ReadAllLines(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
