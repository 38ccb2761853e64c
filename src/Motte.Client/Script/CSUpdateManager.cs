namespace Motte.Client.Script;

/// <summary>Has nothing to do; scripts merely expect it to exist.</summary>
public sealed class CSUpdateManager
{
    public static CSUpdateManager instance { get; } = new();
}
