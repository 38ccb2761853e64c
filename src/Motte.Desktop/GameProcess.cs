using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Motte.Desktop.Audio;
using Motte.Desktop.Commands;
using Motte.Desktop.Device;
using Motte.Desktop.Tours;
using Motte.Desktop.Windowing;
using Motte.Engine.Audio;
using Motte.Lua;

namespace Motte.Desktop;

/// <summary>Runs a package in real time until it quits.</summary>
internal sealed class GameProcess(GamePackage package)
{
    public string? DataFolder { get; init; }

    public (int Width, int Height)? Size { get; init; }

    public bool IsHeadless { get; init; }

    /// <summary>The tour that plays the game.</summary>
    public string? Script { get; init; }

    public string? ShotsFolder { get; init; }

    /// <returns>The exit code.</returns>
    public int Run()
    {
        if (Script is not null && !File.Exists(Script))
        {
            throw new UsageException($"{Script}: there is no such script; check the path after --script.");
        }

        LuaState.RequireLibrary();
        NativeHeap.KeepLargeBlocksApart();
        var exitCode = Play(out var relaunchDelay);
        if (relaunchDelay is { } delay)
        {
            Relauncher.Relaunch(delay);
        }

        return exitCode;
    }

    /// <summary>
    /// Makes ready, on another thread, what the first frames would otherwise wait for. Whatever fails here fails again
    /// where it is used, and is reported there.
    /// </summary>
    public static void Preload()
    {
        Engine.Preload.Run();
        try
        {
            LuaState.RequireLibrary();
            _ = Client.ScriptBindings.Catalog;

            // The first hash loads the system's cryptography library; the package check makes one before the first frame.
            _ = MD5.HashData([]);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException)
        {
            // Only a head start.
        }
    }

    /// <summary>Lets the game save and close; a second signal ends the process as usual.</summary>
    private static PosixSignalRegistration QuitOn(PosixSignal signal, Host host)
    {
        var isFirst = true;
        return PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = isFirst;
            isFirst = false;
            host.Quit();
        });
    }

    private int Play(out TimeSpan? relaunchDelay)
    {
        var options = new HostOptions { Clock = new SystemClock(), DataFolder = PrepareDataFolder() };
        Log.Plain($"{package.Settings.Title}: the player's data and logs are in {options.DataFolder}", LogLevel.Info);
        using var window = IsHeadless ? null : GameWindow.Open(package.Settings.Title, Size);
        using var host = package.Boot(options with { Input = window?.Input }, host => Prepare(host, window));
        using var audio = IsHeadless ? null : AudioOutput.Open(host.Get<SoundEngine>());
        using var interrupt = QuitOn(PosixSignal.SIGINT, host);
        using var terminate = QuitOn(PosixSignal.SIGTERM, host);

        // A closed terminal, whose game would otherwise end at once, without its last setting and log lines.
        using var hangUp = QuitOn(PosixSignal.SIGHUP, host);
        var exitCode = host.Run();
        relaunchDelay = host.Find<DesktopDevice>()?.RelaunchDelay;
        return exitCode;
    }

    private void Prepare(Host host, GameWindow? window)
    {
        SystemLanguage.SetLocale(DesktopLocale.Current.Language, DesktopLocale.Current.Country);
        if (window is not null)
        {
            window.Attach(host);
        }
        else if (Size is var (width, height))
        {
            Screen.SetWindowSize(width, height);
        }

        // A player keeps the loading screen and its repair button, and a tour plays on to see them; with nobody watching,
        // a failed start must end the run.
        if (IsHeadless && Script is null)
        {
            host.Add(new StartUpWatch());
        }

        if (Script is not null)
        {
            TourRunner.Attach(host, Script, ShotsFolder);
        }
        else
        {
            // A tour raises the notice itself, and must not depend on what else the machine is running.
            host.Add(new MemoryWatch());
        }
    }

    private string PrepareDataFolder()
    {
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var folder = DataFolder ?? Path.Join(userData, package.Settings.AppId);
        try
        {
            folder = Directory.CreateDirectory(folder).FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new UsageException($"{folder}: the data folder cannot be made ({e.Message}); choose another with --data.");
        }

        DataFolderLock.Take(folder);
        return folder;
    }
}
