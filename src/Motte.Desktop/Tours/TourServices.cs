/*
 * Gives a tour's Lua code a table of functions that feed input to the host, query the console,
 * take screenshots and measure the process. TourRunner calls OfferTo at each start of the tour and
 * passes the table to Tour.lua. The input functions put events in the host's queue and return at
 * once, so their effect shows only when the host takes them. IsExitExpected goes the other way:
 * the tour sets it and TourRunner reads it when the game quits.
 */
using Motte.Client.Platform.Reports;
using Motte.Engine.Inputs;
using Motte.Engine.Rendering;
using Motte.Lua;

namespace Motte.Desktop.Tours;

/// <summary>What Tour.lua needs beyond the reach of a game's own scripts.</summary>
internal sealed class TourServices(Host host, TourConsole console, string tourFolder, string? shotsFolder)
{
    /// <summary>The tour is waiting for the process to end.</summary>
    public bool IsExitExpected { get; private set; }

    /// <summary>
    /// A leading byte order mark is removed, as it is no Lua syntax. The @ tells Lua that the
    /// chunk's name is a file name, so errors read like "tour.lua:12:".
    /// </summary>
    public static LuaFunction Compile(LuaState state, string file) =>
        state.Compile(LuaState.CleanUTF8Bom(File.ReadAllBytes(file)), "@" + Path.GetFileName(file));

    /// <summary>
    /// The closures for compile, collect and process hold this state, so a new state needs a new
    /// table.
    /// </summary>
    public LuaTable OfferTo(LuaState state)
    {
        var table = state.NewTable();
        table["pointer"] = (Vector2 position) => Send(new InputEvent.PointerMoved(position));
        table["button"] = (PointerButton button, bool isDown) => Send(new InputEvent.PointerPressed(button, isDown));
        table["touch"] = (int id, Vector2 position, bool isDown) => Send(new InputEvent.Touched(id, position, isDown));
        table["wheel"] = (float notches) => Send(new InputEvent.WheelTurned(notches));
        table["key"] = (Key key, bool isDown) => Send(new InputEvent.KeyPressed(key, isDown));
        table["type"] = (string text) => Send(new InputEvent.TextTyped(text));
        table["padConnected"] = (bool isConnected) => Send(new InputEvent.PadConnected(isConnected));
        table["padButton"] = (PadButton button, bool isDown) => Send(new InputEvent.PadPressed(button, isDown));
        table["padAxes"] = (Vector2 left, Vector2 right, float leftTrigger, float rightTrigger) => Send(new InputEvent.PadMoved(left, right, leftTrigger, rightTrigger));
        table["focus"] = (bool hasFocus) => Send(new InputEvent.Focused(hasFocus));
        table["lowMemory"] = () => Send(new InputEvent.LowMemory());
        table["background"] = (Action<double>)SpendInBackground;
        // True once the queue is empty, so a tour can wait until the host has taken what it sent.
        table["isInputTaken"] = () => host.Input.IsEmpty;
        table["screenshot"] = (Action<string>)SaveScreenshot;
        table["expectError"] = (Action<string>)console.Expect;
        table["logged"] = (Func<string, string?>)console.Find;
        // Nothing sets it back. A quit after this counts as planned, and only unexpected or
        // missing errors can still fail the tour.
        table["expectExit"] = () => IsExitExpected = true;
        // Relative names start from the tour's own folder, not from the working directory.
        table["compile"] = (string file) => Compile(state, Path.Combine(tourFolder, file));
        table["dataFolder"] = host.Options.DataFolder;
        table["collect"] = () => Collect(state);
        table["process"] = () => DescribeProcess(state);
        return table;
    }

    /// <summary>
    /// Does nothing without a folder for the shots, so tours can call it regardless. TourRunner
    /// also calls it when a tour fails.
    /// </summary>
    public void SaveScreenshot(string name)
    {
        if (!string.IsNullOrEmpty(shotsFolder))
        {
            Graphics.SaveScreenshot(Path.Join(shotsFolder, name + ".png"));
        }
    }

    /// <summary>A full managed collection whose finalizers have run and whose dropped script references are released.</summary>
    private static void Collect(LuaState state)
    {
        // The first collection queues the finalizers of dead objects, and the second frees what
        // these still held. Script references come last, so that those dropped by finalizers are
        // included.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        state.ReleaseDroppedReferences();
    }

    /// <summary>
    /// Live managed bytes, resident kibibytes, threads, open descriptors, the bytes of the log and crash files, and the
    /// reports handed to the crash reporter.
    /// </summary>
    private LuaTable DescribeProcess(LuaState state)
    {
        var status = File.ReadAllLines("/proc/self/status");
        // From a line such as "VmRSS:  2048 kB" it cuts the name and colon, trims the blanks and
        // parses what stands before the next space: 2048. A missing field throws.
        long Field(string name) => long.Parse(
            status.First(line => line.StartsWith(name + ":", StringComparison.Ordinal))[(name.Length + 1)..].Trim().Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture);

        var table = state.NewTable();
        // This does not collect first, so garbage counts too unless the tour has called collect
        // just before.
        table["managed"] = GC.GetTotalMemory(forceFullCollection: false);
        table["resident"] = Field("VmRSS");
        table["threads"] = Field("Threads");
        table["descriptors"] = Directory.GetFileSystemEntries("/proc/self/fd").Length;
        // Finds folders of these two names at any depth below the data folder, or below the
        // working directory if none is set. With no such folder the sum is 0.
        table["logs"] = new[] { "NEW_ERROR_LOG_FILE_KEY", Device.CrashReporter.FolderName }
            .SelectMany(name => Directory.EnumerateDirectories(host.Options.DataFolder ?? ".", name, SearchOption.AllDirectories))
            .SelectMany(folder => new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories))
            .Sum(file => file.Length);
        table["reports"] = IlvoCrashManager.instance.PostedReports;
        return table;
    }

    private void Send(InputEvent input) => host.Input.Enqueue(input);

    // No frames run in the background, so the return has to come from another thread.
    private void SpendInBackground(double seconds)
    {
        Send(new InputEvent.Paused(true));
        // Not awaited: the call returns while the pause still lasts, and the resuming event is
        // queued from a pool thread.
        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => Send(new InputEvent.Paused(false)), TaskScheduler.Default);
    }
}
