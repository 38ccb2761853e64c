/*
 * Checks tasks, timers and the limits of scaled time by the number of the frame in which something
 * runs. Mark adds the current frame to _frames, so each expected list is a timeline. A step is
 * 0.02 s long, which turns delays into frames.
 */
using System.Collections;
using Motte.Engine.Tests.Scenes;

namespace Motte.Engine.Tests.Timing;

public sealed class TimingTests : HostTest
{
    private readonly List<int> _frames = [];

    [Fact]
    public void A_task_starts_at_once_waits_as_asked_and_dies_with_its_object()
    {
        var owner = new SceneObject().AddComponent<Witness>();
        var task = owner.StartTask(Outer());
        Step(10);
        owner.SceneObject.SetActive(false);
        Step(2);
        // The task marks 0 inside StartTask and 1 after the null. 0.1 s is five steps, so Outer
        // goes on in frame 6 and again at its end. The finally block runs at once on deactivation,
        // in frame 10.
        Assert.Equal([0, 1, 6, 6, 10], _frames);
        Assert.True(task.IsDone);

        IEnumerator Outer()
        {
            try
            {
                Mark();
                yield return Inner();
                Mark();
                yield return Wait.EndOfFrame;
                Mark();
                yield return Wait.Seconds(100);
            }
            finally
            {
                Mark();
            }
        }

        IEnumerator Inner()
        {
            yield return null;
            Mark();
            yield return Wait.Seconds(0.1f);
        }
    }

    [Fact]
    public void Timers_keep_their_beat_survive_exceptions_and_obey_the_time_scale()
    {
        Time.Scale = 0;
        Timers.After(0.02f, () => _frames.Add(-1));
        var handle = Timers.After(0.02f, () => _frames.Add(-2), unscaled: true);
        // The timer takes over the handle of the call before it, so -2 never appears.
        Timers.Every(0.05f, Fail, unscaled: true, handle);
        Step(10);
        // Beats count from the start and not from the last call: 0.05, 0.10, 0.15 and 0.20 s fall
        // in frames 3, 5, 8 and 10.
        Assert.Equal([3, 5, 8, 10], _frames);

        // Also removes the first call, which would run once time moves again.
        Timers.CancelAll();
        Time.Scale = 1;
        Step(10);
        Assert.False(handle.IsActive);
        Assert.Equal(4, _frames.Count);

        void Fail()
        {
            Mark();
            throw new InvalidOperationException();
        }
    }

    [Fact]
    public void A_call_that_schedules_itself_without_delay_runs_once_a_frame()
    {
        Again();
        Step(2);
        Assert.Equal([0, 1, 2], _frames);

        void Again()
        {
            Mark();
            // Put off to the next frame; run in the same one, it would never end.
            Timers.After(0, Again);
        }
    }

    [Fact]
    public void A_number_that_is_none_stops_neither_timers_nor_time()
    {
        Timers.After(float.NaN, Mark);
        Timers.After(0.03f, Mark);
        Assert.Throws<ArgumentException>(() => Time.Scale = float.NaN);
        Step(2);
        // The call with no valid delay runs in frame 1 and must not hold up the other, due at 0.04
        // s.
        Assert.Equal([1, 2], _frames);
    }

    [Fact]
    public void A_stall_slows_scaled_time_only()
    {
        Clock.Advance(300);
        Step();
        Assert.Equal((300, 0.25f), (Time.UnscaledDelta, Time.Delta));
    }

    private void Mark() => _frames.Add(Time.FrameCount);
}
