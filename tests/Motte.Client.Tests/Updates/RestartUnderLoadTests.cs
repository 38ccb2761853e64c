/*
 * Checks that a soft restart in the middle of downloads, an update, a scene switch or a window
 * load leaves a game that works. Each test starts work, restarts before or soon after it ends, and
 * then does the same work again. `PlayAndRestart` repeats such rounds, and `Measure` before and
 * after them shows whether a round leaves anything behind.
 */
using System.Diagnostics;
using Motte.Client.App;
using Motte.Client.Core.Levels;
using Motte.Client.Resources;
using Motte.Client.Resources.OnDemand;
using Motte.Client.Resources.Writer;
using Motte.Client.Ui;
using Motte.Engine.Bundles;

namespace Motte.Client.Tests.Updates;

public sealed class RestartUnderLoadTests : UpdateTest
{
    private const string Window = "UI/Box.prefab";

    [Fact]
    public void A_restart_during_downloads_forgets_them_and_all_work_again()
    {
        int[] indexes = [-1, -1, 0, 999, 99999];
        var (stale, fresh) = (0, 0);
        Compare();
        Server.Break("ABAsset/", Fault.StallHalfway);
        StartUpdate();
        RequestAll(() => stale++);
        // Restarting only when five bundle requests have reached the server makes sure that
        // downloads are really cut off.
        Game.WaitFor(() => Server.Count("ABAsset/") == indexes.Length);

        Game.SoftRestart();
        // The held answers go on only now, so a callback from before the restart would show up in
        // `stale`.
        Server.Release();
        Assert.False(DynamicDownManager.instance.lowSpeed);
        RequestAll(() => fresh++);
        Game.WaitFor(() => fresh == indexes.Length);

        // The interrupted update must neither report an outcome nor change the stored version.
        // `UpdateAndRestart` then carries it through.
        Assert.Equal((0, 0, "1.0.0"), (stale, Outcomes.Count, StoredVersion));
        UpdateAndRestart();
        Assert.Equal(true, Game.Lua("return IsNew"));
        Assert.Empty(Game.Errors);

        void RequestAll(Action arrived)
        {
            foreach (var (number, index) in indexes.Index())
            {
                AssetManager.LoadAssetBackground($"Late/{number + 1}.txt", (_, _) => arrived(), null, false, index);
            }
        }
    }

    [Fact]
    public void A_restart_in_any_frame_of_a_scene_switch_or_a_window_load_comes_back_working()
    {
        // Each round begins the work one frame later, from 0 to 5, so the teardown meets it at a
        // different stage.
        for (var frames = 0; frames < 6; frames++)
        {
            // The teardown comes six frames after the request.
            GameManager.instance.RestartGame();
            // A restart puts another object in `GameStart.Current`, so comparing with this one
            // tells when it has happened.
            var start = GameStart.Current;
            Game.Step(frames);
            OpenSceneAndWindow();
            Game.StepUntil(() => GameStart.Current != start);
            Game.StepUntilStarted();
            Game.Step(5);
            // What was opened before the teardown must not appear in the new game, even after five
            // more frames.
            Assert.Equal((null, false), (SceneObject.Find("City"), WinsManager.instance.isWindowShowing(Window)));

            OpenSceneAndWindow();
            Game.StepUntil(() => SceneObject.Find("City") is not null && WinsManager.instance.isWindowShowing(Window));
            Game.SoftRestart();
            // Alternates synchronous and asynchronous bundle loading for the next round.
            AssetManager.isSyncLoadAB = frames % 2 == 0;
        }

        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void Fifty_restarts_leave_threads_handles_and_memory_flat()
    {
        // These rounds fill whatever is filled only once, so that it does not count as growth in
        // the measurement.
        PlayAndRestart(5);
        var before = Measure();

        PlayAndRestart(50);

        // Stopped threads and abandoned connections end in their own time, and the runtime starts a few threads of its
        // own. A leak would be one for each round.
        Game.WaitFor(() => Measure() is var now && now.Handles <= before.Handles + 20 && now.Threads <= before.Threads + 10);
        var after = Measure();
        // Objects and bundles must match exactly, while memory gets some room: 2 MiB of heap and
        // 40 MiB resident. One leaked script megabyte a round would come to 50 MiB and be noticed.
        Assert.Equal((before.Objects, before.Bundles), (after.Objects, after.Bundles));
        Assert.InRange(after.Heap, 0, before.Heap + (2 << 20));
        Assert.InRange(after.Resident, 0, before.Resident + (40 << 20));
        Assert.Empty(Game.Errors);
    }

    private static void OpenSceneAndWindow()
    {
        LevelManager.instance.LoadLevel("City.scene");
        WinsManager.instance.OpenWin(Window, LayerManager.instance.UI);
    }

    private static (int Objects, int Bundles, int Threads, int Handles, long Heap, long Resident) Measure()
    {
        // The first collection finds objects with finalizers, and the last one frees what those
        // finalizers let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();

        // The pool's threads come and go as the runtime sees fit.
        return (SceneObject.LiveCount, Bundle.AllOpen.Length, process.Threads.Count - ThreadPool.ThreadCount, process.HandleCount, GC.GetTotalMemory(true), process.WorkingSet64);
    }

    /// <summary>Each round leaves both worker threads running, a download hanging and a megabyte in the scripts.</summary>
    private void PlayAndRestart(int rounds)
    {
        Server.Break("ABAsset/", Fault.StallHalfway);
        for (var round = 0; round < rounds; round++)
        {
            Compare();
            StartUpdate();
            // The callback reads the megabyte from its script state, so a callback kept beyond the
            // restart would keep that memory alive too.
            Game.Lua("Ballast = ('x'):rep(2 ^ 20); AssetManager.LoadAsset('Late/1.txt', function() return Ballast end, nil)");
            AssetManager.DownLoadAsset(Entry("Late/2.txt"));
            DecompressionAndWriteFileUtil.instance.AddResVOAndWriteFile(Entry("Texts/same.txt"));
            OpenSceneAndWindow();
            Game.StepUntil(() => WinsManager.instance.isWindowShowing(Window));
            Game.SoftRestart();
        }

        Game.StepFor(1);
    }
}
