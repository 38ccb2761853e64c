/*
 * Turns an exception's frames into text, one line each, which IlvoCrashManager posts for an
 * unhandled exception.
 */
using System.Diagnostics;
using System.Text;

namespace Motte.Client.Platform.Reports;

/// <summary>Writes an exception's stack in the form that the crash reporter groups by.</summary>
internal static class CrashStack
{
    public static string Format(Exception error)
    {
        var text = new StringBuilder();
        // Inner exceptions are not walked, and an exception that was never thrown has no frames,
        // which gives an empty text.
        foreach (var frame in new StackTrace(error, fNeedFileInfo: true).GetFrames())
        {
            if (frame.GetMethod() is { } method)
            {
                var parameters = method.GetParameters().Select(parameter => $"{parameter.ParameterType.Name} {parameter.Name}");
                text.Append($"{method.DeclaringType?.Name}.{method.Name} ({string.Join(", ", parameters)}) ")
                    .Append(Location(frame.GetFileName(), frame.GetFileLineNumber()))
                    .Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>From the assets folder on, when the file is in one.</summary>
    public static string Location(string? file, int line)
    {
        if (string.IsNullOrEmpty(file) || file.Equals("unknown", StringComparison.OrdinalIgnoreCase))
        {
            return "";
        }

        file = file.Replace('\\', '/');
        var start = file.IndexOf("/assets/", StringComparison.OrdinalIgnoreCase);
        start = start >= 0 ? start : file.IndexOf("assets/", StringComparison.OrdinalIgnoreCase);
        // With neither match, start is -1 and the clamp to 0 keeps the whole path.
        return $"(at {file[Math.Max(start, 0)..]}:{line})";
    }
}
