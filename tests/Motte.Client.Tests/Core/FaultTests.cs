/*
 * Checks that a fault which keeps coming back does not flood the player or the log, wherever in
 * the game it arises. The test plants one failing action in the named place, steps frames until it
 * has failed Times times, then compares four records: console, repeat events, crash reports and
 * the error line on screen. Script faults are counted in Lua, and the worker's in _faults.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Motte.Client.App;
using Motte.Client.Core.Clocks;
using Motte.Client.Core.Dispatch;
using Motte.Client.Core.Events;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;
using Motte.Client.Net.Frames;
using Motte.Client.Script;
using Motte.Client.Siege.Troops;
using Motte.Client.Ui;
using Motte.Lua;
using Motte.Testing;
using Sample.Server.Game;

namespace Motte.Client.Tests.Core;

public sealed class FaultTests : IDisposable
{
    private const int Times = 90;
    private const string ScriptFault = "attempt to index local 't' (a nil value)";
    private const string UnitFault = "The unit's step found no target.";

    private readonly TestGame _game = TestBattle.Start();
    private readonly List<string> _repeats = [];
    /// <summary>
    /// Raised on a worker thread and read on the test's, hence the Interlocked and Volatile calls.
    /// </summary>
    private int _faults;

    public FaultTests()
    {
        Log.Repeated += Count;

        // Fails as often as the test asks, then no more, so that what was counted can be compared.
        _game.Lua($"faults = 0; function Fault() if faults < {Times} then faults = faults + 1; local t = nil; return t.door end end");
    }

    public void Dispose()
    {
        // Log.Repeated is static, so a handler left on it would keep this test alive and go on
        // counting the faults of later ones.
        Log.Repeated -= Count;
        _game.Dispose();
    }

    [Theory]
    [InlineData("update")]
    [InlineData("late update")]
    [InlineData("worker unit")]
    [InlineData("socket event handler")]
    [InlineData("reply handler")]
    [InlineData("siege callback")]
    [InlineData("window announcement")]
    [InlineData("timer action")]
    [InlineData("keyed clock action")]
    public void A_fault_that_comes_back_is_written_once_then_counted_reported_once_and_shown_on_the_error_line(string place)
    {
        var fault = place == "worker unit" ? UnitFault : ScriptFault;
        // Stays empty where the game calls the planted action by itself; the other places need
        // something to react to before each frame.
        var perFrame = (Action)(() => { });
        switch (place)
        {
            case "update":
                LuaManager.mainUpdate = _game.Lua<LuaFunction>("return function() Fault() end");
                break;
            case "late update":
                // The field is not public, so it is set by reflection.
                typeof(LuaManager).GetField("mainLateUpdate", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, _game.Lua<LuaFunction>("return function() Fault() end"));
                break;
            case "worker unit":
                new SceneObject("Unit").AddComponent<FailingUnit>().Test = this;
                break;
            case "socket event handler":
                SocketConnection.instance.socketEventHandler = _ => Fault();
                // The handler runs when an event is taken from the queue, so a new one goes in
                // before each frame.
                perFrame = () => SocketConnection.instance.responese.Enqueue(new SocketEvent(SocketEvent.CONNECT));
                break;
            case "reply handler":
                AppFrame.instance.RegisterReceiver(10, 3, _ => Fault());
                // The 10 and 3 of the frame must match those of the receiver registered above, or
                // the reply would not reach it.
                perFrame = () => Feed(Wire.Frame(0, 10, 3, new Reply(Encoding.UTF8.GetBytes("1"), ReplyState.Success, false), 1000, 2000));
                break;
            case "siege callback":
                // The callback is reached through a troop looking for a target, so there must be
                // one on the field.
                TestBattle.Troop(Vector3.Zero);
                SiegeTroopBase.onClientSimulateSearchTarget = _ => Fault();
                break;
            case "window announcement":
                EventManager.instance.AddHandler("FULL_SCREEN_WIN_CHANGE", (_, _, _) => Fault());
                perFrame = () => WinsManager.instance.closeCamera = true;
                break;
            case "timer action":
                _game.Lua("Timers.Every(0, Fault)");
                break;
            case "keyed clock action":
                ServerTimeManager.instance.AddTimeCountEvent("fault", _ => Fault());
                break;
        }

        // Places differ in how many frames lie between two faults, so the loop counts faults and
        // not frames. The limit of 5000 turns a place that never fails into a failed test instead
        // of an endless one.
        for (var frame = 0; Faults() < Times; frame++)
        {
            Assert.True(frame < 5000, $"{Faults()} faults so far");
            perFrame();
            _game.Step();
        }

        // What the worker wrote arrives with the next frame.
        _game.Step(2);

        // Lines starting with "Came back" tell of repeats and are left out; the fault itself must
        // be written exactly once.
        var written = Assert.Single(_game.Console, line => line.Contains(fault, StringComparison.Ordinal) && !line.StartsWith("Came back", StringComparison.Ordinal));
        if (place.EndsWith("update", StringComparison.Ordinal))
        {
            // The main loop's line names its step, then gives the script's own message.
            Assert.StartsWith(place == "update" ? "The scripts' Update failed: script:1:" : "The scripts' LateUpdate failed: script:1:", written, StringComparison.Ordinal);
        }

        // The first fault is written and the rest are announced as repeats, so 90 faults give 89.
        // The error line below counts the first one too and shows ×90.
        Assert.Equal(Times - 1, _repeats.Count(text => text.Contains(fault, StringComparison.Ordinal)));
        Assert.Single(CrashTitles(), title => title.Contains(fault, StringComparison.Ordinal));
        var line = SceneObject.Find("UI Root/Layer_TIPS/ScriptErrorLine")!.GetComponent<ScriptErrorLine>()!;
        Assert.Contains(fault, line.Message!.text, StringComparison.Ordinal);
        Assert.Equal($"×{Times}", line.Times!.text);
    }

    /// <summary>
    /// Hands the bytes to the connection as if they had come from the network, so no server is
    /// needed.
    /// </summary>
    private static void Feed(byte[] chunk)
    {
        var stream = new SocketStream();
        stream.CopyIn(chunk);
        Assert.False(SocketConnection.instance.OnResponse(stream));
    }

    private void Fault() => _game.Lua("Fault()");

    /// <summary>
    /// A case moves one of the two counters and leaves the other at zero, so the greater is the
    /// count.
    /// </summary>
    private int Faults() => Math.Max(_game.Lua<int>("return faults"), Volatile.Read(ref _faults));

    private IEnumerable<string> CrashTitles() => Directory.GetFiles(_game.DataFolder, "crash-*.json", SearchOption.AllDirectories)
        .Select(report => JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("title").GetString()!);

    private void Count(LogEntry entry, int repeats) => _repeats.Add(entry.Text);

    private sealed class FailingUnit : ThreadMonoBehavior
    {
        public FaultTests? Test { get; set; }

        /// <summary>
        /// Test is set after AddComponent has returned, so the function does nothing while it is
        /// null. Increment gives each call its own number, so exactly the first 90 throw, even
        /// though the counter may rise further.
        /// </summary>
        protected override void OnFirstFrame() => SetUpdateFun((_, _) =>
        {
            if (Test is { } test && Interlocked.Increment(ref test._faults) <= Times)
            {
                throw new InvalidOperationException(UnitFault);
            }
        });
    }
}
