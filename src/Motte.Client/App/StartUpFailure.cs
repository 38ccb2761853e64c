namespace Motte.Client.App;

/// <summary>
/// A start that cannot go on. A player of a shipped game gets the built-in alert, whose button repairs; anyone else
/// gets the whole story over the loading screen. Either way the player is never left without a way on.
/// </summary>
internal static class StartUpFailure
{
    private const string LoadingScreen = "UI/GameStart/GameStartContent.prefab";

    private static bool _isShown;

    /// <summary>The loading screen is up: the scripts have not yet taken the game over.</summary>
    public static bool IsStarting => WinsManager.instance.isWindowShowing(LoadingScreen);

    /// <summary>Shows the first failure of a start; later ones only reach the log.</summary>
    /// <param name="traceback">Where the scripts were, when that is not already part of the message.</param>
    public static void Show(string message, string? traceback = null)
    {
        GameStart.Current?.Failure ??= message;
        if (_isShown)
        {
            return;
        }

        _isShown = true;
        var texts = XLocalizationManager.instance;
        if (GameSettings.Current.Shipped)
        {
            GameAlert.CallAlertWindow(texts.GetResourcesLanguage("startFailed"), texts.GetResourcesLanguage("repair"), _ => Repair());
        }
        else
        {
            StartFailureWindow.Open(traceback is null ? message : message + "\n" + traceback);
        }
    }

    /// <summary>What the loading screen's Repair does: the next start discards the cache.</summary>
    public static void Repair()
    {
        GameManager.instance.BtnFixGame();
        GameManager.instance.DllUpdateRestartGame();
    }

    /// <summary>A new start may fail in a way of its own.</summary>
    public static void Forget() => _isShown = false;

    [OnShutdown]
    private static void Shutdown() => Forget();
}
