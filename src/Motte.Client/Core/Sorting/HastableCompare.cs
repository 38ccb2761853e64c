/*
 * Converts the "sort" entry of both tables to an int and answers their clamped difference.
 */
using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts hash tables by their entry "sort".</summary>
[ScriptVisible("GameFrameWork")]
public sealed class HastableCompare : IComparer
{
    public int Compare(object? x, object? y) => SortKeys.Difference(KeyOf(x), KeyOf(y));

    /// <summary>
    /// A table without the entry yields null, which counts as 0.
    /// </summary>
    private static int KeyOf(object? value) =>
        value is Hashtable table ? SortKeys.Converted(table["sort"]) : throw new InvalidCastException($"Cannot sort '{value}': it is not a hash table.");
}
