/*
 * Follows the material of a UI atlas from the first request through WebUIAtlasManager until it
 * arrives, with placeholders, queued requests and a restart on the way. The constructor moves the
 * opening of bundles to the main thread, so a test can stall loading by setting
 * AssetManager.maxStartABOneFrame to 0 and release it by raising the limit. Assets that a test
 * needs are therefore loaded before the stall. The loader is reached through a static instance,
 * while each test gets its own game, which Dispose ends.
 */
using Motte.Client.Core.Clocks;
using Motte.Client.Resources;
using Motte.Client.Text;
using Motte.Client.Ui;
using Motte.Testing;
using Motte.Widgets.Atlases;
using Motte.Widgets.Sprites;

namespace Motte.Client.Tests.Text;

public sealed class AtlasLoaderTests : IDisposable
{
    private const string Card = "UI/Card/Card.prefab";
    private const string Marker = "UI/Marker/Marker.prefab";

    private readonly TestGame _game = TestGame.Start(
        ("UI/Icons.atlas/atlas.json", """{ "shapes": { "dot": { "width": 8, "height": 8 } } }"""),
        (Card, """{ "name": "Card", "components": [{ "type": "UISprite", "atlas": "UI/Icons.prefab", "sprite": "dot", "width": 20, "height": 40 }] }"""),
        (Marker, """
            { "name": "Marker", "components": [{ "type": "WebLoadingUI" }], "children": [
              { "name": "sign", "components": [{ "type": "UISprite", "atlas": "UI/Icons.prefab", "sprite": "dot", "width": 60, "height": 60 }] } ] }
            """));

    // Bundles are then opened on the main thread, where a limit of none in a frame stalls them.
    public AtlasLoaderTests() => AssetManager.isSyncLoadAB = true;

    private static WebUIAtlasManager Loader => WebUIAtlasManager.instance;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_slow_atlas_shows_a_placeholder_after_half_a_second_and_pools_it_afterwards()
    {
        ServerTimeManager.instance.UpdateTime(1e12);
        // Both templates have to be loaded before the limit drops to 0; after that Load would wait
        // for a bundle that is never opened.
        var (card, marker) = (Load(Card), Load(Marker));
        Loader.SetObject(marker);
        int usualOpens = AssetManager.maxStartABOneFrame;
        AssetManager.maxStartABOneFrame = 0;

        var sprite = card.Instantiate(LayerManager.instance.UI!.Transform).GetComponent<UISprite>()!;
        var placeholder = Assert.Single(sprite.Transform.Children);
        // This copy of the marker is made outside the loader, and within the next 12 steps it is
        // destroyed, while the placeholder under the sprite lives on.
        var stray = marker.Instantiate();
        _game.Step(12);
        // The placeholder is already attached and scaled, but its sign has scale 0 and so cannot
        // be seen. After 27 steps in all the sign stands at 1.
        Assert.Equal((2f, 0f), (placeholder.LocalScale.X, placeholder.Find("sign")!.LocalScale.X));
        Assert.True(stray.IsDestroyed);

        _game.Step(15);
        // The call has to come while the atlas is still stalled, because a running load is what
        // makes the window manager refuse and log it.
        WinsManager.instance.CheckDispose(false, false);
        Assert.Equal(1, placeholder.Find("sign")!.LocalScale.X);
        Assert.Contains("有资源正在加载 不销毁窗体", _game.Console);

        AssetManager.maxStartABOneFrame = usualOpens;
        _game.StepUntil(() => sprite.Transform.ChildCount == 0);
        Assert.True(sprite.Atlas!.CheckMaterial() && !Loader.checkLoad());
        // The placeholder has left the sprite but was not destroyed: the loader hands out the very
        // same object again.
        Assert.Same(placeholder, Loader.GetUI()!.Transform);
    }

    [Fact]
    public void A_sprite_that_is_destroyed_while_it_waits_leaves_no_broken_placeholder_behind()
    {
        var card = Load(Card);
        Loader.SetObject(Load(Marker));
        AssetManager.maxStartABOneFrame = 0;

        // Destroying the sprite takes its child, the placeholder, with it. Only a later round can
        // show whether the loader would hand out that dead object, hence the repetition.
        for (int round = 0; round < 3; round++)
        {
            var sprite = card.Instantiate(LayerManager.instance.UI!.Transform);
            _game.Step();
            Assert.True(Assert.Single(sprite.Transform.Children).SceneObject.ActiveInHierarchy);
            sprite.Destroy();
            _game.Step();
        }

        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Waiting_requests_are_served_once_each_in_order_and_later_ones_at_once()
    {
        var atlas = LoadAtlas();
        var gone = new SceneObject().AddComponent<UIAtlas>();
        List<object?> served = [];

        // The second "a" repeats target and parameter of the first and is answered once. "b" is
        // dropped because its target is destroyed before the material arrives, and "d", asked for
        // after the load, is answered inside the call, without a step.
        foreach (var (target, parameter) in new[] { (atlas, "a"), (atlas, "a"), (gone, "b"), (atlas, "c") })
        {
            Loader.GetRes(atlas.materialPath, (_, param) => served.Add(param), target, parameter);
        }

        gone.DestroyNow();
        _game.StepUntil(() => !Loader.checkLoad());
        Loader.GetRes(atlas.materialPath, (_, param) => served.Add(param), atlas, "d");

        Assert.Equal(["a", "c", "d"], served);
    }

    [Fact]
    public void A_load_that_a_restart_cut_off_starts_again_and_its_refresh_can_be_held_back()
    {
        var atlas = LoadAtlas();
        AssetManager.maxStartABOneFrame = 0;
        // Reading the material is what starts the load; it gives null until the load is done.
        Assert.Null(atlas.spriteMaterial);
        _game.StepFor(0.1);
        Loader.DestroyAll();
        AssetManager.StopLoadAsset(atlas.materialPath);
        AssetManager.maxStartABOneFrame = 1;
        WebUIAtlasManager.useNewAtlasRefresh = WebUIAtlasManager.deferAtlasRefresh = true;

        // The condition reads the material again in its turn, and this starts the load anew after
        // DestroyAll and StopLoadAsset have cut off the first.
        _game.StepUntil(() => atlas.spriteMaterial != null);
        _game.Step();
        // While the refresh is deferred, the finished atlas waits in this map, although the loader
        // has nothing left to load. One step after the flag is cleared the map is empty.
        Assert.Single(UIAtlas.atlasLoadCompleteMap);
        Assert.False(Loader.checkLoad());

        WebUIAtlasManager.deferAtlasRefresh = false;
        _game.Step();
        Assert.Empty(UIAtlas.atlasLoadCompleteMap);
    }

    private UIAtlas LoadAtlas() => Load(Card).Root.GetComponent<UISprite>()!.Atlas!;

    private Template Load(string path)
    {
        object? loaded = null;
        // A load that reports null looks like one that has not finished, so the wait below would
        // go on.
        AssetManager.LoadAsset(path, (asset, _) => loaded = asset, null);
        _game.StepUntil(() => loaded != null);
        return (Template)loaded!;
    }
}
