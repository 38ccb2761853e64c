/*
 * Checks that one part failing in each frame neither stops the other parts nor floods the log.
 * Each row plants one failing part beside working counters for a unit, a quad, a socket handler
 * and a Lua late update, then steps the game three times. The counters must all reach three, and
 * the shared failure message must appear in just one logged error. All failures go through Fail,
 * so the message and the method name in the trace are the same for each row.
 */
using Motte.Client.Core.Dispatch;
using Motte.Client.Core.Events;
using Motte.Client.Net.Connection;
using Motte.Client.Ui;
using Motte.Client.World.Quads;
using Motte.Testing;
using Motte.Widgets.Hosting;
using Motte.Widgets.Panels;
using Motte.Widgets.Sprites;

namespace Motte.Client.Tests.App;

public sealed class FrameTests : IDisposable
{
    private const string Failure = "This part fails in every frame.";
    /// <summary>
    /// More than one, since a single frame could show neither repeated logging nor a part dropped
    /// after its first failure.
    /// </summary>
    private const int Frames = 3;

    private readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("a unit's step")]
    [InlineData("a map quad's step")]
    [InlineData("a listener of the window manager")]
    [InlineData("a panel's render queue manager")]
    public void A_part_that_fails_in_every_frame_is_logged_and_the_rest_of_the_frame_runs(string part)
    {
        var unit = new SceneObject("Unit").AddComponent<CountingUnit>();
        var replies = 0;
        SocketConnection.instance.socketEventHandler = _ => replies++;
        _game.Lua("late = 0; Main.AddLateUpdateFun(function() late = late + 1 end)");
        // Rows without quads have nothing to count, so the expected number stands in and their
        // comparison holds.
        Func<int> quadSteps = () => Frames;
        switch (part)
        {
            case "a unit's step":
                new SceneObject("Failing unit").AddComponent<FailingUnit>();
                break;
            case "a map quad's step":
                // Added ahead of the counting quad, so that a failure which ended the pass over
                // the quads would show in its count.
                WorldMapUpdateManager.AddItem(new SceneObject("Failing quad").AddComponent<FailingQuad>());
                var quad = new SceneObject("Quad").AddComponent<CountingQuad>();
                WorldMapUpdateManager.AddItem(quad);
                quadSteps = () => quad.Steps;
                break;
            case "a listener of the window manager":
                EventManager.instance.AddHandler("FULL_SCREEN_WIN_CHANGE", (_, _, _) => Fail());
                break;
            case "a panel's render queue manager":
                var panel = new SceneObject("Panel").AddComponent<UIPanel>();
                // Hung below the UI layer and given a solid widget, so that the panel has
                // something to draw and calls its render queue managers.
                panel.Transform.SetParent(LayerManager.instance.UI!.Transform, keepWorldPlacement: false);
                var solid = new SceneObject("Solid").AddComponent<TextureWidget>();
                solid.Solid = true;
                solid.Transform.SetParent(panel.Transform, keepWorldPlacement: false);
                panel.addRenderQueueManage(new FailingManager());
                break;
        }

        for (var frame = 0; frame < Frames; frame++)
        {
            // Both lines are repeated in each round: one queued connect event gives one reply, so
            // three rounds give three.
            WinsManager.instance.closeCamera = true;
            SocketConnection.instance.responese.Enqueue(new SocketEvent(SocketEvent.CONNECT));
            _game.Step();
        }

        // One comparison for all four counters, so a failure shows at once which of them fell
        // behind.
        Assert.Equal((Frames, Frames, Frames, Frames), (unit.Steps, quadSteps(), replies, _game.Lua<int>("return late")));
        // The first failure is written whole, with its trace; its repeats are only counted.
        var failure = Assert.Single(_game.Errors, error => error.Contains(Failure, StringComparison.Ordinal));
        // The method's name is not in the message, so finding it proves that the stack trace was
        // logged.
        Assert.Contains(nameof(Fail), failure, StringComparison.Ordinal);
    }

    private static void Fail() => throw new InvalidOperationException(Failure);

    private sealed class CountingUnit : ThreadMonoBehavior
    {
        public int Steps { get; private set; }

        public override void CustomUpdate() => Steps++;
    }

    private sealed class FailingUnit : ThreadMonoBehavior
    {
        public override void CustomUpdate() => Fail();
    }

    private sealed class CountingQuad : WorldMapBaseQuad
    {
        public int Steps { get; private set; }

        public override void UpdateHandler() => Steps++;
    }

    private sealed class FailingQuad : WorldMapBaseQuad
    {
        public override void UpdateHandler() => Fail();
    }

    private sealed class FailingManager : IRenderQueueManager
    {
        public int depth => 0;

        public int drawCallID { get; set; }

        public void FillDrawCall(int renderQueue) => Fail();
    }
}
