/*
 * Tests how LevelManager and LevelManagerAddMode switch scenes, add sub-scenes and call the hooks
 * of the scripts' scene tables. Calls to a manager merely start the work: AssertHeard steps the
 * game until the bundles are in, then compares the hooks heard since the last check and clears
 * them. So a second call made before AssertHeard falls into the middle of the first. Loaded tells
 * from their objects which scenes are really there, and Frames shows whose Update still runs.
 */
using Motte.Client.Core.Levels;
using Motte.Client.Resources;
using Motte.Engine.Bundles;
using Motte.Testing;

namespace Motte.Client.Tests.Core;

public sealed class LevelManagerTests : IDisposable
{
    /// <summary>
    /// Each scene holds one object named after it, which is how Loaded and SceneObject.Find
    /// recognise it. "Nowhere" gets a handler in the constructor but no scene here, for the cases
    /// where the catalogue has no entry.
    /// </summary>
    private static readonly TestContent Content = new[] { "MainCity", "City", "World" }.Aggregate(
        TestContent.Minimal.With("Art/stone.mat", """{"shader":"Unlit"}"""),
        (content, name) => content.With($"Scenes/{name}.scene", $$"""{"objects":[{"name":"In{{name}}"}]}"""));

    private readonly TestGame _game = TestGame.Start(Content);

    /// <summary>
    /// A hook is noted as "City.Init", with "=" at the end when its second argument is true, which
    /// happens when a scene is replaced by itself. The tables stay within reach in Handlers, so
    /// that tests can register them again or exchange their contents.
    /// </summary>
    public LevelManagerTests() => _game.Lua("""
        Heard, Frames, Handlers = {}, {}, {}
        for _, name in ipairs({ "MainCity", "City", "World", "Nowhere" }) do
            local scene = { Update = function() Frames[name] = true end }
            for hook in ("BeforeInit Init BeforeDispose Dispose BeforeReEnter ReEnter BeforeExit Exit"):gmatch("%a+") do
                scene[hook] = function(self, same)
                    assert(self == scene)
                    Heard[#Heard + 1] = name .. "." .. hook .. (same and "=" or "")
                end
            end
            Handlers[name] = LuaScene(scene, name .. ".scene")
        end
        """);

    private static LevelManager Levels => LevelManager.instance;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_switch_replaces_the_scene_between_its_hooks_and_ignores_another_meanwhile()
    {
        // The second call comes while City is still loading and is ignored: no World hook is
        // heard. The path in the list has its bundle opened along with the scene.
        Levels.LoadLevel("City.scene", ["Art/stone.mat"]);
        Levels.LoadLevel("World.scene");
        AssertHeard("City.BeforeInit City.Init");
        Assert.Contains(Bundle.AllOpen, bundle => bundle.Contains("Assets/ResourcesData/Art/stone.mat"));

        var events = _game.Listen("SCENE_CHANGE_BEFORE", "SCENE_CHANGE_DISPOSE", "SCENE_CHANGE_AFTER", "UPLOAD_INFO");
        // The order matters to scripts: both Before hooks run while the old scene stands, then the
        // old one is disposed, and the new one is initialised last.
        _game.Lua("LevelManager.instance:LoadLevel('World.scene', {}, true)");
        AssertHeard("City.BeforeDispose World.BeforeInit City.Dispose World.Init");
        Assert.Equal(["SCENE_CHANGE_BEFORE", "SCENE_CHANGE_DISPOSE", "SCENE_CHANGE_AFTER", "UPLOAD_INFO"], events.Select(heard => heard.Type));
        Assert.Equal(["World"], Loaded());
        // Cleared after the switch, so that what one further step puts in shows who is still being
        // updated.
        _game.Lua("Frames = {}");
        _game.Step();
        Assert.Equal(true, _game.Lua("return Frames.World and not Frames.City"));

        Levels.LoadLevel("World.scene");
        AssertHeard("World.BeforeDispose= World.BeforeInit= World.Dispose= World.Init=");
    }

    [Fact]
    public void A_sub_scene_initialises_its_own_handler_once_whichever_manager_loads_it()
    {
        var keeping = KeepingManager();
        // The two managers must behave alike here. The second LoadAddLevel comes before the first
        // has finished and must not initialise the handler again.
        foreach (var manager in new LevelManagerBase[] { Levels, keeping })
        {
            manager.LoadAddLevel("City.scene");
            manager.LoadAddLevel("City.scene");
            AssertHeard("City.BeforeInit City.Init");
            Assert.Equal(["City"], Loaded());

            manager.UnLoadAddLevel("City.scene");
            AssertHeard("City.BeforeDispose City.Dispose");
            Assert.Empty(Loaded());
        }

        // "City" finds City.scene although MainCity.scene ends the same way, while "ainCity",
        // which is no full name, still finds MainCity.scene.
        Assert.Same(Levels.GetSceneByName("City.scene"), Levels.GetSceneBySimpleName("City"));
        Assert.Same(Levels.GetSceneByName("MainCity.scene"), Levels.GetSceneBySimpleName("ainCity"));
    }

    [Fact]
    public void A_sub_scene_unloaded_in_the_frame_it_was_asked_for_is_never_initialised()
    {
        foreach (var manager in new LevelManagerBase[] { Levels, KeepingManager() })
        {
            // BeforeInit runs within LoadAddLevel itself, so it is heard even though the scene is
            // given up at once. The Dispose pair still follows, letting the script undo what
            // BeforeInit did, but Init never comes.
            manager.LoadAddLevel("City.scene");
            manager.UnLoadAddLevel("City.scene");
            AssertHeard("City.BeforeInit City.BeforeDispose City.Dispose");

            // With its bundle open, the engine's load is asked for at once.
            manager.LoadAddLevel("City.scene");
            AssertHeard("City.BeforeInit City.Init");
            // Three calls in one frame: the loaded scene goes, is asked for again and is given up
            // again, which must give a second round without Init.
            manager.UnLoadAddLevel("City.scene");
            manager.LoadAddLevel("City.scene");
            manager.UnLoadAddLevel("City.scene");
            AssertHeard("City.BeforeDispose City.Dispose City.BeforeInit City.BeforeDispose City.Dispose");
            // Neither the Update function nor the scene's object may be left from the load that
            // was given up.
            _game.Lua("Frames = {}");
            _game.Step();
            Assert.Equal((false, 0), (_game.Lua("return Frames.City ~= nil"), Loaded().Count()));

            // The last call wins: the load given up in between must not add a second Init or a
            // second copy of the scene.
            manager.LoadAddLevel("City.scene");
            manager.UnLoadAddLevel("City.scene");
            manager.LoadAddLevel("City.scene");
            AssertHeard("City.BeforeInit City.BeforeDispose City.Dispose City.BeforeInit City.Init");
            Assert.Equal(["City"], Loaded());
            manager.UnLoadAddLevel("City.scene");
            AssertHeard("City.BeforeDispose City.Dispose");
        }
    }

    [Theory]
    [InlineData(false, "Nowhere.scene", null)]
    [InlineData(true, "Nowhere.scene", null)]
    [InlineData(false, "World.scene", "Art/unlisted.mat")]
    public void A_switch_to_what_no_catalogue_lists_is_dropped_with_an_error_and_the_next_goes_ahead(bool keeps, string scene, string? shared)
    {
        var keeping = keeps ? KeepingManager() : null;
        Switch("City.scene", null);
        AssertHeard("City.BeforeInit City.Init");

        // In the third case the scene itself is listed and the shared path is not, which must stop
        // the switch just as well. No hook runs, so City is not told to leave for a scene that
        // never comes.
        Switch(scene, shared is null ? null : [shared]);
        AssertHeard("");
        var unlisted = shared ?? "Scenes/" + scene;
        Assert.Contains(_game.Console, line => line.StartsWith($"LoadLevel(\"{scene}\") is dropped: no catalogue lists ", StringComparison.Ordinal)
            && line.Contains(unlisted + ". The game stays in City.scene.", StringComparison.OrdinalIgnoreCase));

        // Shows that the dropped switch does not leave the manager waiting, since a switch asked
        // for during a load is ignored.
        Switch("World.scene", null);
        AssertHeard("City.BeforeDispose World.BeforeInit City.Dispose World.Init");
        Assert.Equal(["World"], Loaded());

        void Switch(string name, string[]? paths)
        {
            if (keeping is null)
            {
                Levels.LoadLevel(name, paths);
            }
            else
            {
                keeping.LoadLevel(name, paths);
            }
        }
    }

    [Fact]
    public void A_sub_scene_that_no_catalogue_lists_is_refused_with_an_error_and_not_kept()
    {
        foreach (var manager in new LevelManagerBase[] { Levels, KeepingManager() })
        {
            manager.LoadAddLevel("Nowhere.scene");
            // Unloading what was refused must not call the Dispose hooks, which would show that
            // the manager had kept it after all.
            manager.UnLoadAddLevel("Nowhere.scene");
            _game.Step();
            AssertHeard("");
            Assert.Contains(_game.Console, line => line.StartsWith("LoadAddLevel(\"Nowhere.scene\") is dropped: no catalogue lists ", StringComparison.Ordinal)
                && line.Contains("Scenes/Nowhere.scene.", StringComparison.OrdinalIgnoreCase));

            manager.LoadAddLevel("City.scene");
            AssertHeard("City.BeforeInit City.Init");
            manager.UnLoadAddLevel("City.scene");
            AssertHeard("City.BeforeDispose City.Dispose");
        }
    }

    [Fact]
    public void A_kept_scene_is_exited_and_re_entered_and_any_other_is_loaded_anew()
    {
        var keeping = KeepingManager();
        // Marks City as a scene to keep. Leaving it then calls the Exit pair in place of the
        // Dispose pair, and its objects stay in the game.
        keeping.addModeSceneName["City.scene"] = true;
        keeping.LoadLevel("City.scene");
        AssertHeard("City.BeforeInit City.Init");
        var city = SceneObject.Find("InCity");

        keeping.LoadLevel("World.scene");
        AssertHeard("City.BeforeExit World.BeforeInit City.Exit World.Init");
        Assert.Equal(["City", "World"], Loaded());

        // World is not marked, so it is disposed and loaded anew, while City stays kept beside it.
        keeping.LoadLevel("World.scene");
        AssertHeard("World.BeforeDispose= World.BeforeInit= World.Dispose= World.Init=");
        Assert.Equal(["City", "World"], Loaded());

        keeping.LoadLevel("City.scene", luaGc: true);
        AssertHeard("World.BeforeDispose City.BeforeReEnter World.Dispose City.ReEnter");
        Assert.Equal(["City"], Loaded());
        // The very same object as before proves that City was re-entered and not loaded a second
        // time.
        Assert.Same(city, SceneObject.Find("InCity"));
        Assert.Equal("City", SceneLoader.Active.Name);

        // The teardown leaves a kept scene through its Exit hooks, not its Dispose hooks.
        keeping.Destroy();
        AssertHeard("City.BeforeExit City.Exit");
    }

    [Fact]
    public void A_kept_scene_is_re_entered_while_the_other_manager_loads_a_sub_scene()
    {
        var keeping = KeepingManager();
        keeping.addModeSceneName["City.scene"] = true;
        keeping.LoadLevel("City.scene");
        AssertHeard("City.BeforeInit City.Init");
        // Listing the MainCity scene opens its bundle ahead of time, so the sub-scene asked for
        // below goes to the engine at once and is under way when City is re-entered.
        keeping.LoadLevel("World.scene", ["Scenes/MainCity.scene"]);
        AssertHeard("City.BeforeExit World.BeforeInit City.Exit World.Init");

        Levels.LoadAddLevel("MainCity.scene");
        keeping.LoadLevel("City.scene");
        // City.ReEnter comes before MainCity.Init, so re-entering does not wait for the other
        // manager's load.
        AssertHeard("MainCity.BeforeInit World.BeforeDispose City.BeforeReEnter World.Dispose City.ReEnter MainCity.Init");
    }

    [Fact]
    public void A_script_scene_with_only_some_hooks_switches_without_an_error()
    {
        // Exchanges the tables behind the registered handlers. A missing hook must simply be
        // passed over, so World switches in and out without a sound.
        _game.Lua("""
            Handlers.City.luatable = { Init = function(self, same) Heard[#Heard + 1] = "City.Init" end }
            Handlers.World.luatable = {}
            """);
        Levels.LoadLevel("City.scene");
        AssertHeard("City.Init");
        Levels.LoadLevel("World.scene");
        AssertHeard("");
        Levels.LoadLevel("City.scene");
        AssertHeard("City.Init");
        Assert.Equal(["City"], Loaded());
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("nil")]
    public void A_left_scene_stops_its_frame_functions_also_when_its_table_was_replaced_meanwhile(string replacement)
    {
        Levels.LoadLevel("City.scene");
        AssertHeard("City.BeforeInit City.Init");
        // The Update function was taken from the old table when City started. Leaving City must
        // stop it even though the new table no longer leads to it; the Dispose hooks went with the
        // old table and are not heard.
        _game.Lua($"Handlers.City.luatable = {replacement}");
        Levels.LoadLevel("World.scene");
        AssertHeard("World.BeforeInit World.Init");
        _game.Lua("Frames = {}");

        _game.Step();

        Assert.Equal(true, _game.Lua("return Frames.World and not Frames.City"));
    }

    [Fact]
    public void The_teardown_drops_an_unfinished_switch()
    {
        Levels.LoadLevel("City.scene");
        // Destroy comes before City has loaded, so the Dispose pair answers the BeforeInit and
        // there is no Init.
        Levels.Destroy();
        AssertHeard("City.BeforeInit City.BeforeDispose City.Dispose");
        Assert.Empty(Loaded());

        // These still wait for their bundles when the restart comes.
        Levels.LoadLevel("World.scene", ["Art/stone.mat"]);
        var keeping = KeepingManager();
        keeping.LoadLevel("World.scene", ["Art/stone.mat"]);
        _game.SoftRestart();
        Assert.Equal("Start", SceneLoader.Active.Name);

        // The manager object outlives the restart but its handlers do not. City therefore loads
        // without hooks, and the test waits for its object instead of using AssertHeard.
        Assert.Null(keeping.GetSceneByName("City.scene"));
        keeping.LoadLevel("City.scene");
        _game.StepUntil(() => Loaded().Contains("City"));
    }

    /// <summary>
    /// The result follows the order of this list, not the order of loading.
    /// </summary>
    private static IEnumerable<string> Loaded() => new[] { "MainCity", "City", "World" }.Where(name => SceneObject.Find("In" + name) is not null);

    /// <summary>
    /// Registers the same script tables with the second manager, so both report to Heard. The
    /// manager is a shared instance, so calling this again gives the same one.
    /// </summary>
    private LevelManagerAddMode KeepingManager()
    {
        _game.Lua("for _, name in ipairs({ 'MainCity', 'City', 'World' }) do LevelManagerAddMode.instance:AddSVO(name .. '.scene', Handlers[name]) end");
        return LevelManagerAddMode.instance;
    }

    /// <summary>
    /// Waits for the bundles, then gives the scene and its hooks two frames to follow. An empty
    /// text means that no hook ran since the last check.
    /// </summary>
    private void AssertHeard(string hooks)
    {
        _game.WaitFor(() => !AssetManager.abAdapter.CheckHasLoading());
        _game.Step(2);
        Assert.Equal(hooks, _game.Lua("local heard = table.concat(Heard, ' ') Heard = {} return heard"));
    }
}
