using System.Globalization;
using System.Text;

namespace Motte.Client.App;

/// <summary>
/// A start that cannot go on. A player of a shipped game gets the built-in alert, whose button repairs; anyone else
/// gets the whole story over the loading screen, with every script error that follows it. A developer is shown as well
/// the script errors of a start that goes on past them. Either way the player is never left without a way on.
/// </summary>
internal static class StartUpFailure
{
    private const string LoadingScreen = "UI/GameStart/GameStartContent.prefab";

    // Enough to read what went wrong first; the rest is in the console and the day's log.
    private const int LongestFirstWithOthers = 14;
    private const int ListedOthers = 8;

    private static readonly List<(ScriptError Error, int Times)> Others = [];

    private static bool _isShown;
    private static bool _hasStopped;
    private static bool _awaitsPassingOn;
    private static string _first = "";
    private static ScriptError? _firstError;
    private static int _firstRepeats;

    /// <summary>The loading screen is up: the scripts have not yet taken the game over.</summary>
    public static bool IsStarting => WinsManager.instance.isWindowShowing(LoadingScreen);

    /// <summary>Shows the first failure of a start; later ones only reach the log.</summary>
    /// <param name="traceback">Where the scripts were, when that is not already part of the message.</param>
    public static void Show(string message, string? traceback = null)
    {
        GameStart.Current?.Failure ??= message;
        var details = traceback is null ? message : message + "\n" + traceback;
        if (_isShown)
        {
            // The start's own word on a script error that is already shown, with the remedy added.
            if (details.Length > _first.Length && details.Contains(_first, StringComparison.Ordinal))
            {
                _first = details;
            }
            else if (!_hasStopped && _firstError is { } earlier)
            {
                // What stopped the start comes first; the script error that it went on past before is listed after it.
                Others.Insert(0, (earlier, _firstRepeats + 1));
                (_first, _firstError, _firstRepeats) = (details, ScriptError.Of(details), 0);
            }

            // A script error that was shown as one the start went on past may be what stopped it after all.
            _hasStopped = true;
            Refresh();
            return;
        }

        (_hasStopped, _awaitsPassingOn) = (true, true);
        Open(details);
    }

    /// <summary>
    /// A script error of a developer's run before the start is complete. The first opens the window, which says that the
    /// start stopped only once it has; later ones are listed.
    /// </summary>
    public static void ShowScriptError(string text, bool isRepeat)
    {
        if (!_isShown)
        {
            Open(text);
            return;
        }

        var error = ScriptError.Of(text);
        if (error == _firstError)
        {
            // The framework passing on to the log the failure that the start has just shown is no repeat.
            if (_awaitsPassingOn && !isRepeat)
            {
                _awaitsPassingOn = false;
            }
            else if (isRepeat || text == _first)
            {
                _firstRepeats++;
            }
        }
        else if (Others.FindIndex(other => other.Error == error) is var index and >= 0)
        {
            Others[index] = (error, Others[index].Times + 1);
        }
        else
        {
            Others.Add((error, 1));
        }

        Refresh();
    }

    private static void Open(string details)
    {
        _isShown = true;
        _first = details;
        _firstError = ScriptError.Of(details);
        var texts = XLocalizationManager.instance;
        if (GameSettings.Current.Shipped)
        {
            GameAlert.CallAlertWindow(texts.GetResourcesLanguage("startFailed"), texts.GetResourcesLanguage("repair"), _ => Repair());
        }
        else
        {
            StartFailureWindow.Open(Details(), _hasStopped);
        }
    }

    /// <summary>What the loading screen's Repair does: the next start discards the cache.</summary>
    public static void Repair()
    {
        GameManager.instance.BtnFixGame();
        GameManager.instance.DllUpdateRestartGame();
    }

    /// <summary>A new start may fail in a way of its own.</summary>
    public static void Forget()
    {
        (_isShown, _hasStopped, _awaitsPassingOn) = (false, false, false);
        (_first, _firstError, _firstRepeats) = ("", null, 0);
        Others.Clear();
        Log.ForgetRepeats();
        ScriptErrors.Watch();
    }

    private static void Refresh()
    {
        if (!GameSettings.Current.Shipped)
        {
            StartFailureWindow.Refresh(Details(), _hasStopped);
        }
    }

    private static string Details()
    {
        if (_firstRepeats == 0 && Others.Count == 0)
        {
            return _first;
        }

        var lines = _first.Split('\n');
        var details = new StringBuilder().AppendJoin('\n', lines.Take(LongestFirstWithOthers));
        if (lines.Length > LongestFirstWithOthers)
        {
            details.Append("\n\t…");
        }

        if (_firstRepeats > 0)
        {
            details.Append(CultureInfo.InvariantCulture, $"\n\nIt came back {Times(_firstRepeats)}.");
        }

        if (Others.Count > 0)
        {
            details.Append("\n\nAnd since then:");
            foreach (var (error, times) in Others.TakeLast(ListedOthers))
            {
                details.Append(CultureInfo.InvariantCulture, $"\n{error} ({(times == 1 ? "once" : Times(times))})");
            }

            if (Others.Count > ListedOthers)
            {
                details.Append(CultureInfo.InvariantCulture, $"\n… and {Others.Count - ListedOthers} more in the console");
            }
        }

        return details.ToString();
    }

    private static string Times(int count) => count == 1 ? "once" : string.Create(CultureInfo.InvariantCulture, $"{count:N0} times");

    [OnShutdown]
    private static void Shutdown()
    {
        (_isShown, _hasStopped, _awaitsPassingOn) = (false, false, false);
        (_first, _firstError, _firstRepeats) = ("", null, 0);
        Others.Clear();
    }
}
