using System.Globalization;
using System.Runtime.InteropServices;
using Motte.Client.App;
using Motte.Client.Script;
using Motte.Desktop.Device;
using Motte.Lua;

namespace Motte.Desktop.Tours;

/// <summary>
/// Plays a tour: a coroutine that starts once the main script has, is resumed after every frame has been drawn, and
/// starts over after a soft restart. The game quits with 0 when it returns and with 1 when it fails.
/// </summary>
internal sealed partial class TourRunner : HostSystem
{
    private const string LaunchVariable = "MOTTE_TOUR_RELAUNCHES";
    private const string ShotsVariable = "MOTTE_SHOTS";
    private const float StartDeadlineSeconds = 60;

    // As the tours' own waits: the start's deadline runs out only once the frames of a machine at full speed have passed
    // as well, so that a busy machine is given the frames that the start needs.
    private const int FullSpeed = 30;

    private readonly Host _host;
    private readonly string _scriptFile;
    private readonly TourConsole _console = new();
    private readonly TourServices _services;
    private readonly int _relaunches = int.TryParse(Environment.GetEnvironmentVariable(LaunchVariable), out var count) ? count : 0;

    private LuaFunction? _resume;
    private int _starts;
    private float _lastRunTime = Time.Real;
    private int _lastRunFrame = Time.FrameCount;
    private bool _isOver;

    private TourRunner(Host host, string scriptFile, string? shotsFolder)
    {
        _host = host;
        _scriptFile = scriptFile;
        _services = new TourServices(host, _console, Path.GetDirectoryName(Path.GetFullPath(scriptFile))!, shotsFolder);
    }

    /// <summary>Why the tour failed; null while it has not.</summary>
    public string? Failure { get; private set; }

    /// <summary>Before the start scene loads, so that the errors of start-up count too.</summary>
    public static TourRunner Attach(Host host, string scriptFile, string? shotsFolder)
    {
        var runner = host.Add(new TourRunner(host, scriptFile, shotsFolder ?? Environment.GetEnvironmentVariable(ShotsVariable)));
        Log.Written += runner._console.Record;
        host.Quitting += runner.OnQuitting;

        // The runtime keeps a copy of the environment to itself; a relaunched process inherits the system's.
        SetSystemVariable(LaunchVariable, (runner._relaunches + 1).ToString(CultureInfo.InvariantCulture), overwrite: 1);
        return runner;
    }

    public override void EndFrame()
    {
        if (_isOver)
        {
            return;
        }

        try
        {
            Play();
        }
        catch (Exception error) when (error is LuaException or IOException or UnauthorizedAccessException)
        {
            Finish(error.Message);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetSystemVariable(string name, string value, int overwrite);

    private void Play()
    {
        if (_resume is not { IsAlive: true })
        {
            var start = GameStart.Current;
            _resume = start is { HasStartedScripts: true } or { Failure: not null } && LuaManager.luaSvr is { State.IsClosed: false } machine
                ? Start(machine.State, start.Failure)
                : null;
        }

        if (_resume is null)
        {
            if (Time.Real - _lastRunTime > StartDeadlineSeconds && Time.FrameCount - _lastRunFrame > StartDeadlineSeconds * FullSpeed)
            {
                Finish($"the main script has not started within {StartDeadlineSeconds} s");
            }

            return;
        }

        (_lastRunTime, _lastRunFrame) = (Time.Real, Time.FrameCount);
        var outcome = _resume.Call();
        if ((outcome as string ?? _console.FindUnexpectedError()) is { } failure)
        {
            Finish(failure);
        }
        else if (outcome is true)
        {
            Finish(_console.FindMissingError());
        }
    }

    /// <param name="failure">Why the start has failed, for a tour that sees what a player then meets; null when it has not.</param>
    private LuaFunction Start(LuaState state, string? failure)
    {
        using var stream = typeof(TourRunner).Assembly.GetManifestResourceStream("Tour.lua")!;
        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        using var library = state.Compile(source, "=[tour]");
        return (LuaFunction)library.Call(_services.OfferTo(state), TourServices.Compile(state, _scriptFile), _starts++, _relaunches, failure)!;
    }

    private void OnQuitting()
    {
        if (!_isOver)
        {
            var isPlanned = _services.IsExitExpected || _host.Find<DesktopDevice>()?.RelaunchDelay is not null;
            Finish(_console.FindUnexpectedError() ?? (isPlanned ? _console.FindMissingError() : "the game quit before the tour had ended"));
        }
        else if (Failure is null && _console.FindUnexpectedError() is { } failure)
        {
            Finish(failure);
        }
    }

    private void Finish(string? failure)
    {
        _isOver = true;
        Failure = failure;
        if (failure is not null)
        {
            Console.Error.WriteLine($"The tour {_scriptFile} failed: {failure}");
            Log.Guard(() => _services.SaveScreenshot("failure"));
            _host.Find<DesktopDevice>()?.RelaunchDelay = null;
        }

        _host.Quit(failure is null ? 0 : 1);
    }
}
