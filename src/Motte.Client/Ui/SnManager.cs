namespace Motte.Client.Ui;

/// <summary>Hands out the ids of windows and bundle records: 0, 1, 2 and so on, each once in the life of the process.</summary>
public sealed class SnManager
{
    private int _next;

    public static SnManager instance { get; private set; } = new();

    public int GetSn() => _next++;

    /// <summary>Has no effect: an id is never handed out again, so a stale one can never name a newer object.</summary>
    public void DisposeSn(int sn)
    {
    }

    [OnShutdown]
    private static void Shutdown() => instance = new();
}
