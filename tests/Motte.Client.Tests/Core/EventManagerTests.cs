/*
 * Tests who hears an event and in what order. Each test gets a fresh Host, and handlers go to the
 * bus behind EventManager.instance. Hear notes the parameter its handler was added with, so _heard
 * shows which registrations ran.
 */
using System.Collections;
using Motte.Client.Core.Events;

namespace Motte.Client.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private readonly Host _host = new();
    private readonly List<object?> _heard = [];

    private static EventManager Bus => EventManager.instance;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dispatches_over_a_snapshot_and_lets_exceptions_through(bool buffered)
    {
        EventManager.useDispatchBuffer = buffered;
        EventData? first = null, removed = null;
        // The first handler takes itself off before it sends "E" again, or the nested send would
        // call it without end. The nested send finds "kept" and "added"; the outer one then
        // finishes its snapshot with "removed" and "kept".
        first = Bus.AddHandler("E", (_, _, _) =>
        {
            Bus.DelHandler("E", first);
            Bus.DelHandler("E", removed);
            Bus.AddHandler("E", Hear, null, "added");
            Bus.SendEvent("E");
        });
        removed = Bus.AddHandler("E", Hear, null, "removed");
        Bus.AddHandler("E", Hear, null, "kept");
        Bus.AddHandler("Fails", (_, _, _) => throw new TimeoutException());
        Bus.AddHandler("Fails", Hear, null, "never");

        Assert.Throws<TimeoutException>(() => Bus.SendEvent("Fails"));
        Bus.SendEvent("E");

        Assert.Equal(["kept", "added", "removed", "kept"], _heard);
    }

    [Fact]
    public void A_clip_event_reaches_its_own_object_or_everybody()
    {
        var relay = new SceneObject("Soldier").AddComponent<AnimationEventDispath>();
        Bus.AddHandler("HIT", (_, _, args) => _heard.AddRange(((ArrayList)args![0]!).ToArray()), relay.SceneObject);
        Bus.AddHandler("HIT", Hear, null, "anyone");

        // The text splits at underscores into the type HIT and the arguments "a", "" and "b".
        relay.AnimatorEvent("HIT_a__b");
        relay.AnimatorEventGlobal("HIT");

        Assert.Equal(["a", "", "b", "anyone"], _heard);
        // A registration is known by type, handler and object; the parameter does not count.
        Assert.True(Bus.IsRegister("HIT", Hear, null, "another parameter"));
        Assert.False(Bus.IsRegister("HIT", Hear, relay.SceneObject));
    }

    private void Hear(object? self, string type, object?[]? args) => _heard.Add(self);
}
