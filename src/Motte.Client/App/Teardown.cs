namespace Motte.Client.App;

internal static class Teardown
{
    /// <summary>Writes the console line that precedes the clearing of one manager, at quit or in a soft restart.</summary>
    public static void Announce(string manager) => Log.Info(manager + "数据资源清理----------------------");
}
