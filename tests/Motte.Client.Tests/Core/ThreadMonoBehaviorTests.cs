/*
 * Checks how ThreadMonoBehavior steps its components and hands their work to one shared worker
 * thread. StaticUpdate steps the enabled components, last made first, and the worker then runs the
 * functions given to SetUpdateFun. Probe opens both sides to the tests, which collect what ran in
 * a queue that threads can share.
 */
using System.Collections.Concurrent;
using Motte.Client.Core.Dispatch;

namespace Motte.Client.Tests.Core;

public sealed class ThreadMonoBehaviorTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Host _host = new();
    private readonly ConcurrentQueue<string> _ran = [];

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("", "CBA")]
    [InlineData("A", "CB")]
    [InlineData("C", "CBA")]
    [InlineData("CB", "CA")]
    public void Steps_each_entry_once_and_last_first_whatever_the_last_one_disables(string disabled, string order)
    {
        var all = "ABC".ToDictionary(name => name, name => Make(step: () => _ran.Enqueue($"{name}")));
        // Added after the first step, so C records its own name before it disables others. With
        // "CB" it has already run, B is skipped and A still follows, which gives "CA".
        all['C'].Step += () => disabled.ToList().ForEach(name => all[name].Enabled = false);

        ThreadMonoBehavior.StaticUpdate();

        Assert.Equal(order, string.Concat(_ran));
    }

    [Fact]
    public void The_worker_outlives_a_failure_and_skips_destroyed_components()
    {
        using var gate = new ManualResetEventSlim();
        Make().Work(() => _ran.Enqueue(_host.IsMainThread ? "main" : "worker"));
        var doomed = Make();
        doomed.Work(() => _ran.Enqueue("destroyed"));
        // Made last, so its work comes first and holds the worker at the gate until doomed,
        // already queued, is destroyed. Its exception must not keep the worker from the first
        // component's work.
        Make().Work(() =>
        {
            gate.Wait(Patience);
            throw new TimeoutException();
        });

        ThreadMonoBehavior.StaticUpdate();
        doomed.DestroyNow();
        gate.Set();
        ThreadMonoBehavior.Worker.WaitUntilIdle();

        Assert.Equal(["worker"], _ran);
    }

    [Fact]
    public void Work_restarts_an_idle_worker_but_not_a_destroyed_one()
    {
        var unit = Make();
        unit.Work(() => _ran.Enqueue("work"));
        unit.Enabled = false;
        Assert.True(SpinWait.SpinUntil(() => !ThreadMonoBehavior.Worker.IsRunning, Patience));

        unit.Enabled = true;
        ThreadMonoBehavior.StaticUpdate();
        ThreadMonoBehavior.Worker.WaitUntilIdle();
        Assert.Single(_ran);

        ThreadMonoBehavior.DestroyThread();
        ThreadMonoBehavior.StaticUpdate();
        Assert.False(ThreadMonoBehavior.Worker.IsRunning);

        // The new work adds nothing to _ran, so the second entry comes from the old one, queued by
        // the update above while no worker ran.
        unit.Work(() => { });
        ThreadMonoBehavior.Worker.WaitUntilIdle();
        Assert.Equal(2, _ran.Count);
    }

    private static Probe Make(Action? step = null)
    {
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Step = step;
        return probe;
    }

    private sealed class Probe : ThreadMonoBehavior
    {
        public Action? Step { get; set; }

        public void Work(Action work) => SetUpdateFun((_, _) => work());

        public override void CustomUpdate()
        {
            // Step runs before the base method, so a test can act in the middle of an update.
            Step?.Invoke();
            base.CustomUpdate();
        }
    }
}
