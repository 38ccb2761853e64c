/*
 * Checks how script callbacks share an event list with native ones, where useNewMode decides
 * whether a second script callback is ignored or replaces the first.
 */
using Motte.Client.Core.Events;
using Motte.Widgets.Events;

namespace Motte.Client.Tests.Core;

public sealed class LuaEventDelegateTests
{
    [Theory]
    [InlineData(false, "first")]
    [InlineData(true, "second")]
    public void A_second_script_callback_is_ignored_or_replaces_the_first_and_native_ones_stay(bool replace, string winner)
    {
        using var host = new Host();
        LuaEventDelegate.useNewMode = replace;
        var ran = new List<object?>();
        var list = new List<EventDelegate> { new(() => ran.Add("native")) };

        LuaEventDelegate.Add(list, ran.Add, "first");
        LuaEventDelegate.Add(list, ran.Add, "second");
        EventDelegate.Raise(list);
        // This callback was never added, yet the script's one goes, so the second raise adds only
        // "native".
        LuaEventDelegate.Remove(list, _ => { });
        EventDelegate.Raise(list);

        Assert.Equal(["native", winner, "native"], ran);
    }
}
