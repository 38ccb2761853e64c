using Motte.Client.App;

namespace Motte.Desktop;

/// <summary>Ends the run with a failure once it is known that the scripts will never start. The cause is in the log by then.</summary>
internal sealed class StartUpWatch : HostSystem
{
    public override void EndFrame()
    {
        if (GameStart.Current?.Failure is not null)
        {
            Host.Current.Quit(1);
        }
    }
}
