/*
 * Hands each comparison to fun and returns its answer unchanged, so fun must be set before sorting
 * starts.
 */
using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts by a script's function.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class DelegateCompare : IComparer
{
    public Func<object?, object?, int>? fun;

    public int Compare(object? x, object? y) => fun?.Invoke(x, y) ?? throw new InvalidOperationException("DelegateCompare.fun is not set.");
}
