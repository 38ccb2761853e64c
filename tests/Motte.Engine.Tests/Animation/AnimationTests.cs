/*
 * Checks clips, animator graphs and timelines by stepping the host and reading where the child Arm
 * stands. The test class is itself the asset source: Load makes a clip whose wrap mode is its file
 * name, and Read parses JSON as if it came from a file. Clip events call Note on the Receiver,
 * which strings the texts together, so that Notes shows their order and any repeats. Expected
 * positions follow from a clip at 10 + 10t and a rest position of 0.
 */
using System.Text;
using Motte.Engine.Animation;

namespace Motte.Engine.Tests.Animation;

/// <summary>A frame takes a tenth of a second. The clips move the child "Arm" along x.</summary>
public sealed class AnimationTests : HostTest, IAssetSource
{
    /// <summary>
    /// The parameter motion starts at -1, so nothing leads to run until a test sets it to 2. The
    /// stand state has no clip, which leaves the arm at 0.
    /// </summary>
    private const string Graph = """
        {
          "parameters": [{"name": "motion", "value": -1}, {"name": "pace", "value": 1}, {"name": "strike", "isTrigger": true}],
          "states": [
            {"name": "stand"},
            {"name": "run", "tag": "moving", "clip": "Loop.clip", "speedParameter": "pace"},
            {"name": "attack", "clip": "Once.clip"}],
          "transitions": [
            {"to": "run", "fade": 0.4, "when": [{"parameter": "motion", "is": 2}]},
            {"from": "stand", "to": "attack", "fade": 0, "when": [{"parameter": "strike"}]},
            {"from": "attack", "to": "stand", "fade": 0, "after": 1}]
        }
        """;

    private readonly SceneObject _figure;
    private readonly Transform _arm;
    private readonly Receiver _receiver;

    public AnimationTests()
    {
        Time.FrameRateCap = 10;
        Step();
        _figure = new SceneObject("Figure");
        _receiver = _figure.AddComponent<Receiver>();
        _arm = new SceneObject("Arm").Transform;
        _arm.SetParent(_figure.Transform);
    }

    /// <summary>
    /// Rounded so that sums of tenths compare equal to plain numbers.
    /// </summary>
    private float Arm => MathF.Round(_arm.LocalPosition.X, 2);

    /// <summary>A clip that goes from 10 to 20 in a second and wraps as its name says.</summary>
    Asset IAssetSource.Load(string path) => Read(path, $$"""
        {
          "wrap": "{{Path.GetFileNameWithoutExtension(path)}}",
          "tracks": [{"path": "Arm", "times": [0, 1], "values": [10, 0, 0, 20, 0, 0]}, {"path": "Missing", "times": [0], "values": [0, 0, 0]}],
          "events": [{"time": 1, "method": "Note", "text": "z"}, {"time": 0, "method": "Note", "text": "a"}, {"time": 0.25, "method": "Note", "text": "b"}]
        }
        """);

    /// <summary>
    /// After 2.3 s a loop stands at 0.3, x = 13, in its third pass. PingPong is also at 0.3, but
    /// its second pass runs backwards, so b comes before a, and the events at the turning points
    /// are reported once.
    /// </summary>
    [Theory]
    [InlineData("Once", 1, 20, "abz", false)]
    [InlineData("ClampForever", 1, 20, "abz", true)]
    [InlineData("Loop", 1, 13, "abzabzab", true)]
    [InlineData("Loop", 23, 13, "abzabzab", true)]
    [InlineData("PingPong", 1, 13, "abzbab", true)]
    public void Clips_wrap_and_report_each_event_once_however_long_the_frames(string wrap, int speed, float x, string events, bool playing)
    {
        var player = _figure.AddComponent<ClipPlayer>();
        player.Clips = [Clip(wrap)];
        player.Speed = speed;
        player.Play(wrap);

        // Takes 23 steps at speed 1 or a single step at speed 23; both cover 2.3 s of the clip.
        Step(23 / speed);
        Assert.Equal((x, events, playing), (Arm, _receiver.Notes, player.IsPlaying));
    }

    [Fact]
    public void A_parameter_starts_a_cross_fade_and_another_sets_the_pace()
    {
        var animator = AddAnimator();
        animator.SetInteger("motion", 2);
        Step(2);
        // Halfway through the 0.4 s fade: half of 12 plus half of 0.
        Assert.Equal(("run", "Loop", Animator.Hash("moving"), 6), (animator.StateName, animator.ClipName, animator.StateTagHash, Arm));

        animator.SetFloat("pace", 2);
        Step(3);
        // 0.2 s plus three steps of 0.2 s gives 0.8, and the double pace halves the length of the
        // state.
        Assert.Equal((18, 0.5f), (Arm, animator.StateLength));

        Time.Scale = 0;
        Step(3);
        Assert.Equal(18, Arm);
        animator.IgnoresTimeScale = true;
        Step(2);
        // Two more steps at double pace reach 1.2, which wraps to 0.2.
        Assert.Equal(12, Arm);
    }

    [Fact]
    public void A_fade_that_is_cut_short_goes_on_from_the_pose_shown()
    {
        var animator = AddAnimator();
        animator.Play("run", fade: 0.4f);
        Step(2);
        animator.Play("stand", fade: 0.3f);
        Step(1);
        // The first fade had reached 6; a third of the way from there to 0 leaves 4.
        Assert.Equal(4, Arm);
    }

    [Fact]
    public void A_trigger_is_used_once_and_the_state_leaves_after_its_last_event()
    {
        var animator = AddAnimator();
        animator.SetTrigger("strike");
        Step(5);
        Assert.Equal("attack", animator.StateName);
        Step(30);
        // A trigger that stayed set would start the attack again and add to the notes.
        Assert.Equal(("stand", "abz", 0), (animator.StateName, _receiver.Notes, Arm));
    }

    [Fact]
    public void A_timeline_plays_its_cues_and_stops_once()
    {
        var timeline = new SceneObject().AddComponent<Timeline>();
        timeline.Cues = [new TimelineCue { Target = _figure, Clip = Clip("Once"), Start = 0.5f }];
        var stops = 0;
        timeline.stopped += _ => stops++;
        timeline.Play();

        Step(4);
        Assert.Equal(0, Arm);
        Step(6);
        // At 1 s the cue, which starts at 0.5 s, is halfway through its clip.
        Assert.Equal((15, 0), (Arm, stops));
        Step(20);
        Assert.Equal((20, 1, "abz"), (Arm, stops, _receiver.Notes));
    }

    /// <summary>
    /// Each message must point to the faulty entry or give the name that is missing.
    /// </summary>
    [Theory]
    [InlineData("a.clip", """{"tracks": [{"channel": "Rotation", "times": [0], "values": [0, 0, 0]}]}""", "tracks[0]: expected 4 values")]
    [InlineData("a.clip", """{"length": 1, "events": [{"time": 2}]}""", "events[0]")]
    [InlineData("a.animator", """{"states": [{"name": "a"}], "transitions": [{"to": "b"}]}""", "transitions[0]: there is no state \"b\"")]
    [InlineData("a.animator", """{"states": [{"name": "a"}], "transitions": [{"to": "a", "when": [{"parameter": "p"}]}]}""", "no parameter \"p\"")]
    public void Faulty_files_are_refused(string path, string json, string problem) =>
        Assert.Contains(problem, Assert.Throws<AssetException>(() => Read(path, json)).Message);

    private Asset Read(string path, string json) => AssetReader.ReadAny(new AssetData(path, Path.GetExtension(path), Encoding.UTF8.GetBytes(json), this));

    private MotionClip Clip(string wrap) => (MotionClip)((IAssetSource)this).Load(wrap + ".clip")!;

    private Animator AddAnimator()
    {
        var animator = _figure.AddComponent<Animator>();
        animator.Graph = (AnimatorGraph)Read("Figure.animator", Graph);
        return animator;
    }

    /// <summary>
    /// The clips name their event method as text, so renaming Note here means changing it in Load
    /// too.
    /// </summary>
    private sealed class Receiver : Component
    {
        public string Notes { get; private set; } = "";

        public void Note(string text) => Notes += text;
    }
}
