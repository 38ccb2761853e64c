using System.Globalization;
using Motte.Client.App;
using Motte.Client.Core.Events;
using Motte.Client.Script;
using Motte.Client.Ui;
using Motte.Desktop;
using Motte.Engine.Inputs;

namespace Motte.Testing;

/// <summary>
/// A whole game without a window, booted from a real package, on a clock that moves only when the game is stepped.
/// It belongs to the thread that started it, so a test that uses it does not await.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    private const string LoadingScreen = "UI/GameStart/GameStartContent.prefab";

    private readonly TempFolder? _ownData;
    private readonly List<LogEntry> _console = [];

    private TestGame(string packageFolder, string? dataFolder, Action<Host>? prepare)
    {
        var package = GamePackage.Open(packageFolder);
        DataFolder = dataFolder ?? (_ownData = new TempFolder()).Path;
        Host = package.Boot(new HostOptions { Clock = Clock, DataFolder = DataFolder }, host =>
        {
            Log.Written += _console.Add;
            prepare?.Invoke(host);
        });
    }

    public Host Host { get; }

    public ManualClock Clock { get; } = new();

    public string DataFolder { get; }

    /// <summary>The text of every console line so far. Those of other threads arrive with the next frame.</summary>
    public IEnumerable<string> Console => _console.Select(entry => entry.Text);

    /// <summary>The errors and exceptions among them, scripts' included. <c>LogManager.LogError</c> is a plain line.</summary>
    public IEnumerable<string> Errors =>
        _console.Where(entry => entry.Kind is LogKind.Error or LogKind.Exception).Select(entry => $"{entry.Text}\n{entry.Trace}");

    /// <summary>Boots <see cref="TestContent.Minimal"/> plus these files, until its loading screen is gone.</summary>
    public static TestGame Start(params (string Path, string Text)[] files) =>
        Launch(files.Aggregate(TestContent.Minimal, (content, file) => content.With(file.Path, file.Text))).Continue(game =>
        {
            game.StepUntilStarted();
            game.StepUntil(() => !WinsManager.instance.isWindowShowing(LoadingScreen));
        });

    /// <summary>Boots until the main script's "Start" has returned.</summary>
    /// <param name="dataFolder">The player's files, to boot twice over the same ones; by default a new, empty folder.</param>
    /// <param name="prepare">Runs before the start scene loads.</param>
    public static TestGame Start(TestContent content, string? dataFolder = null, Action<Host>? prepare = null) =>
        StartPackage(content.Pack().PackageFolder, dataFolder, prepare);

    /// <inheritdoc cref="Start(TestContent, string?, Action{Host}?)"/>
    public static TestGame StartPackage(string packageFolder, string? dataFolder = null, Action<Host>? prepare = null) =>
        new TestGame(packageFolder, dataFolder, prepare).Continue(game => game.StepUntilStarted());

    /// <summary>Only loads the start scene, for a test that watches start-up itself.</summary>
    public static TestGame Launch(TestContent content, string? dataFolder = null, Action<Host>? prepare = null) =>
        new(content.Pack().PackageFolder, dataFolder, prepare);

    /// <inheritdoc cref="Launch"/>
    public static TestGame LaunchPackage(string packageFolder, string? dataFolder = null, Action<Host>? prepare = null) =>
        new(packageFolder, dataFolder, prepare);

    /// <summary>Runs Lua, which sees the arguments as <c>...</c>, and gives its first result. Numbers are doubles.</summary>
    public object? Lua(string source, params object?[] arguments) => LuaManager.luaSvr!.State.Run(source, arguments);

    /// <inheritdoc cref="Lua"/>
    public T Lua<T>(string source, params object?[] arguments) => Lua(source, arguments) switch
    {
        T result => result,
        var other => (T)Convert.ChangeType(other, typeof(T), CultureInfo.InvariantCulture)!,
    };

    /// <summary>A list that receives these events from now until the next soft restart.</summary>
    public List<HeardEvent> Listen(params string[] eventTypes)
    {
        var heard = new List<HeardEvent>();
        foreach (var eventType in eventTypes)
        {
            EventManager.instance.AddHandler(eventType, (_, type, args) => heard.Add(new HeardEvent(type, args ?? [], Time.FrameCount)));
        }

        return heard;
    }

    /// <summary>Queues input and steps until the game has taken all of it.</summary>
    public void Send(params InputEvent[] events)
    {
        Host.Input.Enqueue(events);
        StepUntil(() => Host.Input.IsEmpty);
    }

    /// <summary>Goes to the background for that long. The next step is the first frame after the return.</summary>
    public void SpendInBackground(TimeSpan time)
    {
        Host.Input.Enqueue(new InputEvent.Paused(true));
        WaitFor(() => Host.IsPaused);

        // The return is noticed once the next frame is due, which by then it long is.
        Clock.Advance(time.TotalSeconds);
        Host.Input.Enqueue(new InputEvent.Paused(false));
    }

    /// <summary>Restarts the game and steps until its new main script has started.</summary>
    public void SoftRestart()
    {
        var old = GameStart.Current;
        GameManager.instance.RestartGame();
        StepUntil(() => GameStart.Current != old);
        StepUntilStarted();
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownData?.Dispose();
    }

    // A game that fails to boot is never handed out, and its host would be in the way of every later test.
    private TestGame Continue(Action<TestGame> boot)
    {
        try
        {
            boot(this);
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }
}
