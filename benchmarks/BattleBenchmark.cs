using System.Diagnostics;
using Motte.Client.Core.Dispatch;
using Motte.Client.Siege.Troops;
using Motte.Engine.Rendering;
using Motte.Testing;

namespace Motte.Benchmarks;

/// <summary>Soldiers skinned on the graphics card, in pairs of troops: a large battle against a small one.</summary>
internal sealed class BattleBenchmark() : Benchmark("battle")
{
    private const int TroopSize = 25;
    private const int FramesPerRound = 45;

    public override void Run()
    {
        Log.Output = TextWriter.Null;
        var free = Compare("on any cores");
        Note($"on any cores the ratio is {free:0.0}; the aim is {1000 / 30.0 / 4:0.0} ms for each thread");

        // How far apart the system puts the two threads can double the time, as the soldiers cross between their
        // caches. The threads take turns here anyway, so one core gives both battles the same conditions.
        if (OperatingSystem.IsLinux())
        {
            using var process = Process.GetCurrentProcess();
            process.ProcessorAffinity &= -process.ProcessorAffinity;
        }

        Report("scaling-ratio", Compare("on one core"), 5);
        March();
    }

    private static double Total((double Main, double Worker) seconds) => seconds.Main + seconds.Worker;

    /// <summary>The seconds of one frame while all are locked in combat, pushing each other about.</summary>
    private static (double Main, double Worker) Fight(int soldiers)
    {
        using var game = TestBattle.StartWithModels();

        // The soldiers are in its view, so they animate, but on none of its layers.
        AddCamera().LayerMask = 0;
        foreach (var pair in Deploy(soldiers).Chunk(2))
        {
            TestBattle.SetAgainst(pair[0], pair[1]);
            pair[0].armyList.ForEach(army => army.onAttack = (_, striker) => striker.attackTargetArmy?.DamageHandler(0, striker.myPos, 0.5f, true));
        }

        game.StepFor(8);
        return Enumerable.Range(0, 8).Select(_ => TimeFrames(game)).MinBy(Total);
    }

    /// <summary>The worker is held back until the frame is over, so that each thread is timed alone.</summary>
    private static (double Main, double Worker) TimeFrames(TestGame game)
    {
        var (main, worker) = (0.0, 0.0);
        for (var frame = 0; frame < FramesPerRound; frame++)
        {
            long released;
            using (ThreadMonoBehavior.Worker.Hold())
            {
                main += Seconds(game.Host.Step);
                released = Stopwatch.GetTimestamp();
            }

            ThreadMonoBehavior.Worker.WaitUntilIdle();
            worker += Stopwatch.GetElapsedTime(released).TotalSeconds;
        }

        return (main / FramesPerRound, worker / FramesPerRound);
    }

    private static List<SiegeNormalTroop> Deploy(int soldiers) => [.. Enumerable.Range(0, soldiers / TroopSize)
        .Select(troop => TestBattle.Troop(new Vector3(troop / 2 % 4 * 30, 0, 5 + (troop / 8 * 16) + (troop % 2 * 8)), TroopSize, "SwordsmanBlue"))];

    /// <summary>The only one, so that the figures are those of the soldiers alone.</summary>
    private static Camera AddCamera()
    {
        Camera.All.ToList().ForEach(other => other.Enabled = false);
        var camera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Transform.Position, camera.Transform.EulerAngles, camera.LayerMask) = (new Vector3(60, 260, 90), new Vector3(90, 0, 0), 1);
        return camera;
    }

    /// <summary>The large battle's frame over the small one's.</summary>
    private double Compare(string where)
    {
        var rounds = Enumerable.Range(0, 6).Select(_ => (Small: Fight(500), Large: Fight(2000))).ToList();
        var (small, large) = (rounds.Select(round => round.Small).MinBy(Total), rounds.Select(round => round.Large).MinBy(Total));
        Note($"{where}, 500 soldiers take {small.Main * 1000:0.00} ms a frame on the main thread and {small.Worker * 1000:0.00} ms on the worker");
        Note($"{where}, 2000 soldiers take {large.Main * 1000:0.00} ms and {large.Worker * 1000:0.00} ms");
        return Total(large) / Total(small);
    }

    private void March()
    {
        using var game = TestBattle.StartWithModels();
        AddCamera();
        game.StepFor(10);
        Deploy(2000).ForEach(troop => troop.MoveTo(troop.myPos + new Vector3(0, 0, 60)));
        game.StepFor(3);

        var bytes = Enumerable.Range(0, FramesPerRound).Max(_ => AllocatedInFrame(game));
        Note($"2000 marching soldiers are {Graphics.Triangles} triangles");
        Report("draw-calls", Graphics.DrawCalls, 16);
        Report("marching-frame-bytes", bytes, 0);
    }

    /// <summary>On any thread.</summary>
    private static long AllocatedInFrame(TestGame game)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        game.Step();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }
}
