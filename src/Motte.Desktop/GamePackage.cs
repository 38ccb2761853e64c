using Motte.Client.App;
using Motte.Desktop.Commands;
using Motte.Desktop.Device;
using Motte.Engine.Bundles;

namespace Motte.Desktop;

/// <summary>A packed game, and the one way to boot it that the program and the tests share.</summary>
internal sealed record GamePackage(string Folder, GameSettings Settings)
{
    private const string StartScene = "Start";

    /// <exception cref="UsageException">The folder is not a package.</exception>
    public static GamePackage Open(string folder)
    {
        if (!IsPackage(folder))
        {
            var inner = Path.Join(folder, "package");
            throw new UsageException(IsPackage(inner)
                ? $"{folder}: the package is one level down; run {inner}."
                : $"{folder}: this is not a package; make one with \"{CommandLine.Name} pack CONTENT --out DIR\" and run DIR/package.");
        }

        return new GamePackage(Path.GetFullPath(folder), GameSettings.Load(Path.Join(folder, GameSettings.FileName)));
    }

    /// <summary>Makes the process's host and loads the start scene. Start-up goes on with the host's first frame.</summary>
    /// <param name="options">The clock, the input and the data folder.</param>
    /// <param name="prepare">Attaches whatever has to be there before the game's first hook runs.</param>
    public Host Boot(HostOptions options, Action<Host> prepare)
    {
        var host = new Host(options with { PackageFolder = Folder, BuiltIn = BuiltInBundle.Open(Folder) });
        try
        {
            GameSettings.Current = Settings;
            prepare(host);
            DesktopDevice.Install(host);
            SceneLoader.LoadNow(StartScene);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static bool IsPackage(string folder) =>
        File.Exists(Path.Join(folder, GameSettings.FileName)) && File.Exists(Path.Join(folder, BuiltInBundle.FileName));
}
