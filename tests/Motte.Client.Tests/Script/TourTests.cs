/*
 * Runs tours, which are Lua scripts that drive the game and check it, and looks at how each one
 * ends. Play writes the script to a temporary folder, attaches a TourRunner to a new game and
 * steps until the host has quit. It returns the host's exit code and the runner's failure text,
 * which is null when the tour passed.
 */
using Motte.Desktop.Tours;

namespace Motte.Client.Tests.Script;

public class TourTests
{
    /// <summary>
    /// A null failure means that the tour must pass; otherwise the text only has to occur in the
    /// message. In the restart row the script runs with restarts at 0, 1 and 2, and raises its
    /// error on the last run, hence "start 2". In the background row the second event heard carries
    /// false, for the return from the pause.
    /// </summary>
    [Theory]
    [InlineData("tour.frames(2); tour.expect(1, 1)", null)]
    [InlineData("tour.frames(2)\ntour.expect('a', 'b', 'the name')", "tour.lua:2: the name is \"a\", expected \"b\"\nstack traceback:")]
    [InlineData("tour.find('Nothing', 1)", "gave up after 1 s waiting for the object 'Nothing'")]
    [InlineData("function (", "tour.lua:1:")]
    [InlineData("Main.AddUpdateFun(function() error('in a frame') end, {}); tour.frames(5)", "the game logged an error")]
    [InlineData("tour.expectError('planned'); Log.Error('as planned')", null)]
    [InlineData("tour.expectError('planned')", "never logged the expected error")]
    [InlineData("GameManager.instance:QuitGame(); tour.frames(5)", "quit before the tour had ended")]
    [InlineData("tour.exit(function() GameManager.instance:QuitGame() end)", null)]
    [InlineData("if tour.restarts < 2 then tour.restart() end; error('start ' .. tour.restarts)", "start 2")]
    [InlineData("local heard = tour.listen('ON_APPLICATION_PAUSE'); tour.background(0.01); tour.frames(1); tour.expect(heard[2][1], false)", null)]
    public void A_tour_passes_or_says_why_not(string source, string? failure)
    {
        var (exitCode, actual) = Play(source);
        Assert.True(failure is null ? actual is null : actual?.Contains(failure) == true, actual);
        // The exit code has to agree with the message, since whoever runs a tour from outside may
        // see only the code.
        Assert.Equal(failure is null ? 0 : 1, exitCode);
    }

    [Fact]
    public void Input_goes_to_where_an_object_is_drawn()
    {
        // The face has its pivot at the top left and is 40 wide and high, so its middle lies 20
        // units from its position both ways. A click has to go by the drawn area, below a shifted
        // parent, to count once. The lines after it try the other kinds of input.
        var (_, failure) = Play("""
            local button = SceneObject("Target")
            button.Transform:SetParent(LayerManager.instance.TIPS.Transform, false)
            button:AddComponent(UIPanel).Depth = 2000000
            local widget = SceneObject("Face")
            widget.Transform:SetParent(button.Transform, false)
            widget.Transform.LocalPosition = Vector3(100, -200, 0)
            local face = widget:AddComponent(Widget)
            face.Pivot, face.HitBox = "TopLeft", true
            face:SetSize(40, 40)
            local clicks = 0
            UIEventListener.Get(widget).onClick = function() clicks = clicks + 1 end
            tour.frames(2)
            tour.click("Target/Face")
            tour.expect(clicks, 1)

            tour.drag(face, tour.at(0.25, 0.75))
            tour.near(Input.PointerPosition.y, Screen.Height * 0.75, 0.01)
            tour.type("é")
            tour.expect(Input.TypedText, "é")
            tour.key("Control", "A")
            tour.pad("South")
            tour.sticks({ x = 1, y = 0 })
            tour.wheel(face, 1)
            """);
        Assert.True(failure is null, failure);
    }

    private static (int ExitCode, string? Failure) Play(string source)
    {
        using var folder = new TempFolder();
        folder.Write("tour.lua", source);
        // Filled in by the prepare callback while the game starts, because the runner needs the
        // host before the first step.
        TourRunner? runner = null;
        using var game = TestGame.Start(TestContent.Minimal, prepare: host => runner = TourRunner.Attach(host, folder["tour.lua"], null));
        // The end of a tour, passed or failed, makes the host quit, so this needs no knowledge of
        // the script.
        game.StepUntil(() => game.Host.HasQuit);
        return (game.Host.ExitCode, runner!.Failure);
    }
}
