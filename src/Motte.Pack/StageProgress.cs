/*
 * Runs a piece of work over a list, one item at a time or through Parallel.For, and calls the
 * optional report after an item with the count so far. InOrder lets an exception out at once,
 * while InParallel stores it by index and throws after the loop has ended.
 */
using System.Runtime.ExceptionServices;

namespace Motte.Pack;

/// <summary>Works through the items of a stage and reports each.</summary>
internal sealed class StageProgress(Action<PackProgress>? report)
{
    private readonly Lock _lock = new();

    public void InOrder<T>(string stage, IReadOnlyList<T> items, Action<T> work)
    {
        for (var i = 0; i < items.Count; i++)
        {
            work(items[i]);
            report?.Invoke(new PackProgress(stage, i + 1, items.Count));
        }
    }

    /// <summary>Results keep the order of the items, and of several failures the first item's is thrown.</summary>
    public TResult[] InParallel<T, TResult>(string stage, IReadOnlyList<T> items, Func<T, TResult> work)
    {
        var results = new TResult[items.Count];
        var failures = new ExceptionDispatchInfo?[items.Count];
        var done = 0;
        Parallel.For(0, items.Count, (i, loop) =>
        {
            try
            {
                results[i] = work(items[i]);
            }
            catch (Exception error)
            {
                failures[i] = ExceptionDispatchInfo.Capture(error);
                // Break, unlike Stop, still runs the items before this one. If item 5 fails first
                // and item 2 later, item 2's error is found and thrown.
                loop.Break();
            }

            // Counting and reporting under one lock makes the reports arrive singly, with a rising
            // count. A failed item counts too.
            lock (_lock)
            {
                done++;
                report?.Invoke(new PackProgress(stage, done, items.Count));
            }
        });
        Array.Find(failures, failure => failure is not null)?.Throw();
        return results;
    }
}
