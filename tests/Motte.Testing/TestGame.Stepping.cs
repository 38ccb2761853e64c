using System.Diagnostics;
using System.Runtime.CompilerServices;
using Motte.Client.App;
using Motte.Client.Core.Dispatch;

namespace Motte.Testing;

public sealed partial class TestGame
{
    // Real time, and generous: a last guard that only ends a test that has already failed, which a busy machine must
    // not bring forward. It stays below the test runner's own limit for a hung test, so that the failure names what
    // it waited for. Game time cannot serve: a wait that steps at full speed for another thread's work races through it.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);

    /// <summary>Runs frames of 1/30 s. The per-frame worker does each frame's work between it and the next.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            using (ThreadMonoBehavior.Worker.Hold())
            {
                Host.Step();
            }

            ThreadMonoBehavior.Worker.WaitUntilIdle();
        }
    }

    /// <summary>Runs every frame of that much game time.</summary>
    public void StepFor(double seconds)
    {
        var end = Clock.Now + seconds - 1e-6;
        StepUntil(() => Clock.Now >= end, $"{seconds} s to pass");
    }

    /// <summary>Steps at full speed. Game time races, so wait for another thread or a socket with <see cref="WaitFor"/>.</summary>
    public void StepUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") => Repeat(() => Step(), condition, what);

    /// <summary>Steps until the event is raised.</summary>
    public HeardEvent StepUntil(string eventType)
    {
        var heard = Listen(eventType);
        StepUntil(() => heard.Count > 0, eventType);
        return heard[0];
    }

    /// <summary>Steps while the clock stands still, so that no time-out of the game runs out meanwhile, nor any timer.</summary>
    public void WaitFor(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") => Repeat(StepInPlace, condition, what);

    /// <summary>Steps until the main script's "Start" has returned.</summary>
    public void StepUntilStarted()
    {
        // Bundles are read on other threads, and how long that takes must not show on the clock.
        WaitFor(() => GameStart.Current is { HasStartedScripts: true } or { Failure: not null }, "the scripts to start");
        if (GameStart.Current?.Failure is { } failure)
        {
            throw new InvalidOperationException($"Start-up failed: {failure}\n{Report()}");
        }
    }

    private void StepInPlace()
    {
        var cap = Time.FrameRateCap;
        Time.FrameRateCap = 0;
        Step();
        if (Time.FrameRateCap == 0)
        {
            Time.FrameRateCap = cap;
        }

        Thread.Yield();
    }

    private void Repeat(Action step, Func<bool> condition, string what)
    {
        var start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Host.HasQuit || Stopwatch.GetElapsedTime(start) > Patience)
            {
                throw new TimeoutException($"{(Host.HasQuit ? "The game quit while" : "Gave up")} waiting for {what}.\n{Report()}");
            }

            step();
        }
    }

    private string Report() => string.Join('\n', [.. Errors.Distinct().Take(5), "The console ends with:", .. Console.TakeLast(10)]);
}
