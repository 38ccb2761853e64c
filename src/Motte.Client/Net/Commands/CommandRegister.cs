namespace Motte.Client.Net.Commands;

public static class CommandRegister
{
    /// <summary>The place for commands written in C#, once the main script has started. The scripts register all of today's.</summary>
    public static void Register()
    {
    }
}
