/*
 * Pins the order in which hooks run as objects are created, stepped, destroyed, carried over scene
 * loads, paused and sent messages. The tests move the host on with Step and compare the text that
 * Witness.Take returns. Take also empties the log, so a call whose result is dropped discards the
 * hooks of the preparation. Witness.Reaction lets a test act from inside a hook, where changes to
 * the scene are hardest to get right.
 */
using Motte.Engine.Inputs;

namespace Motte.Engine.Tests.Scenes;

public sealed class LifeCycleTests : HostTest
{
    /// <summary>
    /// The root has no name in the JSON and takes "a" from the file. The child "off" starts
    /// inactive, so none of its hooks may show until a test activates it.
    /// </summary>
    public LifeCycleTests() => WriteAsset("a.prefab", """
        { "components": [{ "type": "Witness" }], "children": [
          { "name": "b", "components": [{ "type": "Witness" }] },
          { "name": "off", "active": false, "components": [{ "type": "Witness" }] }] }
        """);

    [Fact]
    public void Hooks_run_in_order_from_instantiation_to_deferred_destruction()
    {
        var root = Instantiate();
        // The whole tree is created before any of it is enabled, so a hook that enables may rely
        // on created children.
        Assert.Equal("a.create b.create a.enable b.enable", Witness.Take());
        Step();
        Assert.Equal("a.first b.first a.fixed b.fixed a.frame b.frame a.late b.late", Witness.Take());

        var child = root.Transform.GetChild(0).SceneObject;
        // Kept as a key to show below that a destroyed object is still found by its hash.
        var keys = new HashSet<SceneObject> { child };
        root.Destroy();
        // A second call before the destruction takes place must not run the hooks twice.
        root.Destroy();
        Assert.True(child.Exists());
        Step();
        // The destruction waits for the end of the frame, after the late hooks.
        Assert.EndsWith("b.late a.disable b.disable a.destroy b.destroy", Witness.Take());
        Assert.False(child.Exists());
        Assert.Contains(child, keys);
        Assert.Throws<ObjectDestroyedException>(() => child.Transform);
        Assert.Equal(0, SceneObject.LiveCount);
    }

    [Fact]
    public void An_object_may_deactivate_itself_while_it_is_created_and_is_created_only_once()
    {
        // The root turns itself off in its own create hook, so "b" is not reached, and "a" is not
        // enabled either.
        Witness.Reaction = (witness, _) => witness.SceneObject.SetActive(false);
        var root = Instantiate();
        Step();
        Assert.Equal("a.create", Witness.Take());

        Witness.Reaction = null;
        root.SetActive(true);
        root.Transform.Find("off")!.SceneObject.SetActive(true);
        // "b" now catches up on its creation, while "a" is only enabled. "off" follows once it is
        // activated itself.
        Assert.Equal("b.create a.enable b.enable off.create off.enable", Witness.Take());
    }

    [Fact]
    public void A_hook_that_throws_or_removes_others_leaves_the_frame_whole()
    {
        var witnesses = "xyz".Select(name => new SceneObject($"{name}").AddComponent<Witness>()).ToList();
        Witness.Reaction = (witness, hook) =>
        {
            if (witness == witnesses[0] && hook == "frame")
            {
                // "y" goes in the middle of the frame, before its own turn: it gets neither frame
                // nor late. The exception ends only this hook of "x", which still gets its late
                // one.
                witnesses[1].DestroyNow();
                throw new InvalidOperationException("broken");
            }
        };
        Step();
        Assert.EndsWith("x.frame y.disable y.destroy z.frame x.late z.late", Witness.Take());
        Assert.Contains("broken", Assert.Single(Logged).Text);
    }

    [Fact]
    public void A_scene_load_ends_the_old_objects_before_it_creates_the_new_and_keeps_persistent_ones()
    {
        WriteAsset("Next.scene", """{ "objects": [{ "name": "new", "tag": "T", "components": [{ "type": "Witness" }] }] }""");
        new SceneObject("old").AddComponent<Witness>();
        var doomed = new SceneObject("doomed").AddComponent<Witness>().SceneObject;
        var kept = new SceneObject("kept");
        kept.MakePersistent();
        doomed.MakePersistent();
        // Destroyed but not yet gone when the scene changes, so being persistent must not save it.
        doomed.Destroy();
        // Written into the same log as the hooks, which shows that the event comes after the new
        // objects are enabled.
        SceneLoader.SceneLoaded += (scene, mode) => Witness.Seen.Add($"{scene.Name}:{mode}");
        Witness.Take();

        // The load only takes place in the next step.
        var load = SceneLoader.Load("Next");
        Assert.False(load.IsDone);
        Step();
        Assert.StartsWith("old.disable old.destroy doomed.disable doomed.destroy new.create new.enable Next:Alone", Witness.Take());
        Assert.Same(kept, SceneObject.Find("kept"));

        var first = SceneObject.FindWithTag("T");
        SceneLoader.Load("Next", SceneLoadMode.Additive);
        var missing = SceneLoader.Load("Nowhere");
        Step();
        Assert.True(missing.Failed);
        Assert.Equal(2, SceneObject.FindAll<Witness>().Count);
        // Two scenes called "Next" are loaded by now, and the one loaded first has to go.
        SceneLoader.Unload("Next");
        Step();
        Assert.False(first.Exists());
    }

    [Fact]
    public void What_destroy_hooks_make_or_start_does_not_outlive_its_place()
    {
        var root = Instantiate();
        Witness.Reaction = (witness, hook) =>
        {
            if ((witness.Name, hook) == ("b", "destroy"))
            {
                // The parent is already being destroyed, so a child added now has to go with it.
                new SceneObject("late child").Transform.SetParent(root.Transform);
            }
        };
        root.DestroyNow();
        Assert.Equal(0, SceneObject.LiveCount);

        WriteAsset("Empty.scene", """{ "objects": [] }""");
        var doomed = new SceneObject("doomed").AddComponent<Witness>().SceneObject;
        doomed.MakePersistent();
        doomed.Destroy();
        // The new objects have no Witness, so making them does not call the reaction again.
        Witness.Reaction = (witness, hook) => _ = new SceneObject($"made by {witness.Name}.{hook}");
        SceneLoader.LoadNow("Empty");
        Assert.Equal(0, SceneObject.LiveCount);

        FrameTask? task = null;
        var lone = new SceneObject().AddComponent<Witness>();
        // Nine nulls would keep the task waiting for frames, yet it must be done without a further
        // step. The destroy hook comes last, so its task is the one checked.
        Witness.Reaction = (witness, _) => task = witness.StartTask(new object?[9].GetEnumerator());
        lone.DestroyNow();
        Assert.True(task!.IsDone);
    }

    [Fact]
    public void Pauses_alternate_and_stop_frames_and_no_frame_follows_quitting()
    {
        new SceneObject("x").AddComponent<Witness>();
        Witness.Take();
        // Resuming without a pause and pausing twice must have no effect, so three events give one
        // hook. The steps while paused add no frame.
        Host.Input.Enqueue(new InputEvent.Paused(false), new InputEvent.Paused(true), new InputEvent.Paused(true));
        Step(3);
        // Both events are handled before a frame could run, so "quit" follows "resume" directly.
        Host.Input.Enqueue(new InputEvent.Paused(false), new InputEvent.QuitRequested());
        Step(3);
        Assert.Equal("x.pause x.resume x.quit", Witness.Take());
    }

    [Fact]
    public void Messages_reach_private_methods_of_active_objects()
    {
        var root = Instantiate();
        Witness.Take();
        Assert.True(root.Broadcast("Note", "hello"));
        // There is a method Note, but it takes a string, so a number reaches nothing and the
        // answer is false.
        Assert.False(root.Send("Note", 5));
        Assert.Equal("a.hello b.hello", Witness.Take());
    }

    private SceneObject Instantiate() => ((Template)Assets.Load("a.prefab")!).Instantiate();
}
