using System.Text.RegularExpressions;

namespace Motte.Client.App;

/// <summary>A script's error as a developer reads it at a glance: where it was raised and what it says.</summary>
internal sealed partial record ScriptError(string Place, string Message)
{
    /// <summary>The marker of the traceback that the machine adds to every script error.</summary>
    public const string Traceback = LogEntry.ScriptTraceback;

    /// <summary>Takes apart the first line of an error's text, such as "LuaScript/Ui/Hud.lua:12: attempt to index …".</summary>
    public static ScriptError Of(string text)
    {
        var end = text.IndexOf('\n');
        var headline = (end < 0 ? text : text[..end]).Trim();
        return Headline().Match(headline) is { Success: true } match
            ? new ScriptError(match.Groups["place"].Value, match.Groups["message"].Value)
            : new ScriptError("", headline);
    }

    public override string ToString() => Place.Length == 0 ? Message : $"{Place}: {Message}";

    // An error that managed code passed on is logged with its exception's name in front.
    [GeneratedRegex(@"^(?:\w+Exception: )?(?<place>[^\s:][^:]*:\d+): (?<message>.*)$")]
    private static partial Regex Headline();
}
