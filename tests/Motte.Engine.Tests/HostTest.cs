namespace Motte.Engine.Tests;

/// <summary>Gives each test a host on a manual clock, at 50 frames a second, and a quiet console.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest()
    {
        Log.Output = TextWriter.Null;
        Host = new Host(new HostOptions { Clock = Clock, DataFolder = Folder, BuiltIn = Assets = new FolderAssetSource(Folder) });
        Log.Written += Logged.Add;
        Time.FrameRateCap = 50;
    }

    protected ManualClock Clock { get; } = new();

    protected Host Host { get; }

    /// <summary>A temporary folder that holds both the player's data and the built-in assets.</summary>
    protected string Folder { get; } = Directory.CreateTempSubdirectory("motte-test-").FullName;

    protected FolderAssetSource Assets { get; }

    protected List<LogEntry> Logged { get; } = [];

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    protected void WriteAsset(string path, string text) => File.WriteAllText(Path.Combine(Folder, path), text);
}
