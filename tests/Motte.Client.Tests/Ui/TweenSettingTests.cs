/*
 * Checks that Lua scripts can configure tweens through TweenSettingManager and hear their events.
 * The first test runs one script per row, lets game time pass and compares the x position of a
 * flag. The second hangs callbacks on a path tween and compares the order in which they were
 * heard.
 */
namespace Motte.Client.Tests.Ui;

public sealed class TweenSettingTests : IDisposable
{
    // A script sees `s`, the settings, and `tw`, which moves `flag` from x = 0 to 1 in a second.
    private const string Prelude = """
        local s, flag = TweenSettingManager.instance, (...)
        local tw = Tweening.MoveLocal(flag, Vector3(1, 0, 0), 1)
        local function chained(tween) assert(rawequal(tween, tw), 'another tween came back') end

        """;

    private readonly TestGame _game = TestGame.Start();
    private readonly Transform _flag = new SceneObject("Flag").Transform;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// InBack with an overshoot of 0 is t * t * t, so 0.5 gives 0.125. A delay of 0.25 leaves 0.25
    /// of the 0.5 seconds. At 1.25 seconds a second loop is at 0.25, or at 1 - 0.25 = 0.75 when it
    /// alternates. A relative move from 1 ends at 2 and is at 1.5 halfway. Based on speed, the 4
    /// means units per second, so the distance of 1 takes 0.25 seconds and is half done at 0.125.
    /// </summary>
    [Theory]
    [InlineData("chained(s:SetEase(tw, Ease.Linear))", 0.5, 0.5)]
    [InlineData("chained(s:SetEase(tw, function(t) return t * t end))", 0.5, 0.25)]
    [InlineData("chained(s:SetEase(tw, Ease.InBack, 0))", 0.5, 0.125)]
    [InlineData("chained(s:SetEase(tw, Ease.InBack, 0, 1))", 0.5, 0.125)]
    [InlineData("chained(s:SetDelay(s:SetEase(tw, Ease.Linear), 0.25))", 0.5, 0.25)]
    [InlineData("chained(s:SetLoops(s:SetEase(tw, Ease.Linear), 2))", 1.25, 0.25)]
    [InlineData("chained(s:SetLoop(s:SetEase(tw, Ease.Linear), 2, LoopKind.Alternate))", 1.25, 0.75)]
    [InlineData("flag.LocalPosition = Vector3(1, 0, 0); chained(s:SetRelative(s:SetEase(tw, Ease.Linear)))", 0.5, 1.5)]
    [InlineData("flag.LocalPosition = Vector3(1, 0, 0); chained(s:SetRelative(s:SetRelative(tw), false))", 0.5, 1)]
    [InlineData("tw:Kill(); tw = Tweening.MoveLocal(flag, Vector3(1, 0, 0), 4); chained(s:SetSpeedBased(s:SetEase(tw, Ease.Linear)))", 0.125, 0.5)]
    [InlineData("Time.Scale = 0; chained(s:SetUpdate(s:SetEase(tw, Ease.Linear), true))", 0.5, 0.5)]
    [InlineData("Time.Scale = 0; chained(s:SetUpdate(s:SetEase(tw, Ease.Linear), TweenPhase.LateFrame, true))", 0.5, 0.5)]
    [InlineData("Time.Scale = 0; chained(s:SetUpdate(s:SetUpdate(s:SetEase(tw, Ease.Linear), true), false))", 0.5, 0)]
    [InlineData("chained(s:SetId(s:SetEase(tw, Ease.Linear), 'flag')); Tweening.Kill('flag')", 0.5, 0)]
    [InlineData("local owner = SceneObject('Owner'); chained(s:SetTarget(tw, owner)); Tweening.Kill(owner)", 0.5, 0)]
    [InlineData("local model = Tweening.Number(0, 1, 1, function() end); s:SetDelay(s:SetEase(model, Ease.Linear), 0.25); chained(s:SetAs(tw, model))", 0.5, 0.25)]
    [InlineData("local model = Tweening.Number(0, 1, 1, function() end); s:SetEase(model, Ease.Linear); chained(s:SetAs(tw, model.Settings))", 0.5, 0.5)]
    public void A_script_chains_settings_that_change_how_a_tween_moves(string script, double seconds, float x)
    {
        _game.Lua(Prelude + script, _flag);
        _game.StepFor(seconds);
        Assert.Equal(x, _flag.LocalPosition.X, 0.04f);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_script_hears_a_path_tween_start_pass_its_points_pause_rewind_and_end()
    {
        // The names path, heard and updates are global because later scripts read them. Without
        // SetAutoKill(path, false) the finished tween would be killed by itself, and the explicit
        // Kill below could not be told apart.
        _game.Lua(
            """
            local s, flag = TweenSettingManager.instance, (...)
            heard, updates = {}, 0
            local function hear(what) return function() heard[#heard + 1] = what end end
            local points = { Vector3(0, 1, 0), Vector3(1, 1, 0), Vector3(1, 2, 0) }
            path = s:DOLocalPath(flag, points, 1, PathShape.Straight, PathFacing.Keep, 10)
            s:SetEase(s:SetLoops(s:SetAutoKill(path, false), 2), Ease.Linear)
            s:OnStart(s:OnPlay(s:OnPause(s:OnRewind(path, hear('rewind')), hear('pause')), hear('play')), hear('start'))
            s:OnWaypointChange(s:OnStepComplete(s:OnComplete(s:OnKill(path, hear('kill')), hear('complete')), hear('cycle')), hear('point'))
            s:OnUpdate(path, function() updates = updates + 1 end)
            """,
            _flag);
        // The path has three stretches of length 1 in one second, so after 0.5 seconds just the
        // first point, at a third, has been passed.
        _game.StepFor(0.5);
        _game.Lua("path:Pause(); path:Rewind(); path:Play()");
        // Enough for both loops of one second after the rewind. The start is not heard again, but
        // play is.
        _game.StepFor(2.5);
        Assert.Equal(new Vector3(1, 2, 0), _flag.LocalPosition);
        Assert.Equal(
            "start play point pause rewind play point point point cycle point point point cycle complete",
            _game.Lua<string>("return table.concat(heard, ' ')"));

        _game.Lua("path:Kill()");
        Assert.EndsWith(" kill", _game.Lua<string>("return table.concat(heard, ' ')"));
        // The path plays for 0.5 seconds before the rewind and 2 seconds after it, so the updates
        // belong to 2.5 seconds.
        Assert.InRange(_game.Lua<int>("return updates"), 60, 80);
        Assert.Empty(_game.Errors);
    }
}
