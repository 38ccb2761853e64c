/*
 * Checks the LuaManager helpers by running short Lua scripts against a three-level tree of objects
 * and comparing their results as one line of text. Run puts the Prelude before the script and
 * passes the three objects in, and the Prelude's rounded turns the results into that text. The
 * widget test calls the helper from C# instead, because it compares whole rectangles.
 */
using Motte.Client.Script;
using Motte.Engine.Animation;
using Motte.Widgets.Rects;

namespace Motte.Client.Tests.Script;

/// <summary>The script helpers for objects, placements and physics. The tree "Top/Middle/Bottom" stands at the origin.</summary>
public sealed class SceneHelperTests : IDisposable
{
    /// <summary>
    /// Rounds numbers to two decimals, so -0.7071 reads -0.71 and float noise cannot break a
    /// comparison. Other values go through tostring. The loop ends at the first nil, so scripts
    /// compare with nil and return the boolean instead. The empty last line keeps the script that
    /// follows off the line of the closing end.
    /// </summary>
    private const string Prelude = """
        local M = LuaManager
        local top, middle, bottom = ...
        local function rounded(...)
            local values = { ... }
            for i, value in ipairs(values) do values[i] = type(value) == "number" and math.floor(value * 100 + 0.5) / 100 or tostring(value) end
            return table.concat(values, " ")
        end

        """;

    /// <summary>
    /// Field initializers run in the order written, so the game is running before the objects below
    /// are made.
    /// </summary>
    private readonly TestGame _game = TestGame.Start();
    private readonly SceneObject _top = new("Top");
    private readonly SceneObject _middle = new("Middle");
    private readonly SceneObject _bottom = new("Bottom");

    public SceneHelperTests()
    {
        _middle.Transform.SetParent(_top.Transform);
        _bottom.Transform.SetParent(_middle.Transform);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// In the first row a yaw of 90 degrees turns the local offset 2 along z into x, and 1 + 2 = 3.
    /// SetParent keeps the world position unless false is passed. ChangeLayer without its last flag
    /// reaches one level of children. GetComponentsInChildren overwrites only as many table entries
    /// as it finds. The ray starts at 900 and meets the box's top at 0.5, and its direction's
    /// length of 3 does not scale the distance. GetJumpPos ignores the height 99; from height 10 at
    /// a pitch of 45 degrees it stands back by 10, so z is 4 - 10 = -6.
    /// </summary>
    [Theory]
    [InlineData("M.SetGOPos(top, 1, 0, 0) M.SetGOEuler(top, 0, 90, 0) M.SetLocalPos(middle.Transform, 0, 0, 2)", "M.GetGOPos(bottom)", "3 0 0")]
    [InlineData("M.SetGOEuler(top, 0, 90, 0) M.SetRotation(middle.Transform, 0, 0, 0, 1)", "M.GetLocalRotation(middle.Transform)", "0 -0.71 0 0.71")]
    [InlineData("M.SetGOLocalScale(top, 2, 2, 2) M.SetLocalScale(middle.Transform, 1, 2, 3)", "M.GetlossyScale(bottom)", "2 4 6")]
    [InlineData("M.LookAt(top.Transform, 0, -5, 0, 1, 0, 0)", "top.Transform.Forward.y, top.Transform.Up.x", "-1 1")]
    [InlineData("M.SetGOPos(middle, 4, 0, 0) M.SetParent(bottom.Transform, top)", "M.GetLocalPos(bottom.Transform)", "4 0 0")]
    [InlineData("M.SetGOPos(middle, 4, 0, 0) M.SetParent(bottom, top, false)", "M.GetPos(bottom.Transform)", "0 0 0")]
    [InlineData("M.SetGOLocalScale(middle, 3, 3, 3) M.SetParent1(bottom, top, true)", "M.GetLocalScale(bottom)", "1 1 1")]
    [InlineData("bottom:DestroyNow() M.SetParent1(bottom, top, true) M.SetParent(nil, top, true) M.SetActive(bottom, true) M.SetActive(nil, true)", "top.Transform.ChildCount", "1")]
    [InlineData("M.SetUIActive(top, false)", "top.ActiveSelf, M.GetLocalScale(top)", "true 0 0 0")]
    [InlineData("M.ChangeLayer(top, 'Ground', false)", "top.Layer, middle.Layer, bottom.Layer", "2 2 0")]
    [InlineData("M.ChangeLayer(top, 5, true)", "top.Layer, middle.Layer, bottom.Layer", "5 5 5")]
    [InlineData("M.SetGOEuler(top, 0, 90, 0) local copy = M.InitWithPos(top, 1, 2, 3)", "copy.Transform.Forward.z, M.GetGOPos(copy)", "1 1 2 3")]
    [InlineData("M.SetActive(bottom.Transform, false) local t = { 1, 2, 3 } M.GetComponentsInChildren(top, Transform, false, t)", "t[1].Name, t[2].Name, t[3]", "Top Middle 3")]
    [InlineData("", "M.GetComponentViaChildPath(top.Transform, 'Middle/Bottom', Transform).Name, M.GetComponentViaChildPath(top.Transform, 'No', Transform) == nil", "Bottom true")]
    [InlineData("local t = { 1, 2, 3, 4 } M.GetComponentsInChildren(top, 'Transform', false, t) M.GetComponentsInChildren(top, 'Nothing', false, t)", "t[3].Name, t[4], M.GetComponent(top, 'Transform').Name, M.GetComponentViaChildPath(top.Transform, 'Middle', 'Transform').Name", "Bottom 4 Top Middle")]
    [InlineData("local body = top:AddComponent(PhysicsBody) M.SetRigidbodyVelocity(body, 1, 2, 3) M.SetRigidbodyVelocityXZ(body, 7, 8)", "M.GetRigidbodyVelocity(body)", "7 2 8")]
    [InlineData("top:AddComponent(BoxCollider)", "M.GetRaycaseHitInfo(Vector3(0, 900, 0), Vector3(0, -3, 0)).Distance, M.GetRaycaseHitInfo(Vector3(0, 9, 0), Vector3(0, 1, 0)).Collider == nil", "899.5 true")]
    [InlineData("local camera = top:AddComponent(Camera) M.SetGOPos(top, 0, 10, 0) M.SetGOEuler(top, 45, 0, 0)", "M.GetJumpPos(camera, 3, 99, 4)", "3 0 -6")]
    [InlineData("local camera = top:AddComponent(Camera) M.SetGOPos(top, 0, 10, 0)", "M.GetJumpPos(camera, 3, 99, 4)", "3 0 4")]
    [InlineData("", "M.IsSame(nil, 'run'), M.IsSame(nil, 0), M.IsNameHashSame(nil, 0), M.ScreenToWorldPointEx(nil, 1, 2, 3)", "false false false 0 0 0")]
    public void Scripts_work_with_plain_numbers(string actions, string results, string expected) =>
        Assert.Equal(expected, Run($"{actions} return rounded({results})"));

    /// <summary>
    /// Unlike SetParent and SetActive, which pass over nil, these calls raise an error. The extra
    /// parentheses cut each pcall down to its first result, so the message does not enter the text.
    /// </summary>
    [Fact]
    public void A_missing_target_is_an_error_of_the_script() =>
        Assert.Equal("false false", Run("return rounded((pcall(M.SetPos, nil, 0, 0, 0)), (pcall(M.ChangeLayer, top, 'Nowhere', true)))"));

    [Fact]
    public void Animator_states_and_timeline_listeners_reach_scripts()
    {
        // Name and tag differ on purpose, to show which of them a helper compares.
        var state = new AnimatorState { Name = "run", Tag = "moving", Clip = new MotionClip { Length = 2 } };
        _top.AddComponent<Animator>().Graph = new AnimatorGraph { States = [state] };

        // A text matches only the state's name, while a hash also matches the tag, so "moving"
        // fails as text and succeeds as a hash. A clip that is not found has length 0. The
        // listener adds 100 if it receives the wrong director, so a total of 1 proves one correct
        // call and none after the removal.
        Assert.Equal("true true true false 2 0 1", Run("""
            local animator, timeline, stops = top:GetComponent(Animator), top:AddComponent(Timeline), 0
            M.AddListener_Stopped(timeline, function(director) stops = stops + (director == timeline and 1 or 100) end)
            timeline:Play() timeline:Stop()
            M.RemoveAllListeners_Stopped(timeline)
            timeline:Play() timeline:Stop()
            return rounded(M.IsSame(animator, "run"), M.IsSame(animator, Animator.Hash("moving")), M.IsNameHashSame(animator, Animator.Hash("run")),
                M.IsSame(animator, "moving"), M.ClipLength(animator, "run"), M.ClipLength(animator, "die"), stops)
            """));
    }

    /// <summary>
    /// Seen from _middle the 100 by 40 widget has its centre at (50, 20), and the result is half a
    /// unit less on each axis: (49.5, 19.5). Seen from _top the offset of 10 is added, giving 59.5.
    /// </summary>
    [Fact]
    public void A_widgets_rectangle_has_its_centre_as_position_unless_it_is_drawn_in_part()
    {
        var widget = _middle.AddComponent<Widget>();
        widget.Pivot = Pivot.BottomLeft;
        widget.SetSize(100, 40);
        _middle.Transform.LocalPosition = new(10, 0, 0);

        // Without an object the result is a unit rectangle and not an error.
        Assert.Equal(new Rect(0, 0, 1, 1), LuaManager.GetWidgetFun(null));
        Assert.Equal(new Rect(49.5f, 19.5f, 100, 40), LuaManager.GetWidgetFun(_middle));
        Assert.Equal(new Rect(59.5f, 19.5f, 100, 40), LuaManager.GetWidgetFun(_top));
        // Drawing only the right half switches the position to the drawn part's lower left corner,
        // (50, 0), and halves the width.
        widget.DrawRegion = new(0.5f, 0, 1, 1);
        Assert.Equal(new Rect(50, 0, 50, 40), LuaManager.GetWidgetFun(_middle));
    }

    /// <summary>
    /// The arguments arrive in the order in which the Prelude names them: top, middle, bottom.
    /// </summary>
    private string Run(string script) => _game.Lua<string>(Prelude + script, _top, _middle, _bottom);
}
