using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts whole numbers in ascending order.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class CommomCompare : IComparer
{
    // Equal keys answer 0: with a key taken for less than itself, the platform's sort misplaces other keys too, where
    // one taken for greater (as in the descending order) only leaves equal keys in no particular order.
    public int Compare(object? x, object? y) => SortKeys.Exact(x).CompareTo(SortKeys.Exact(y));
}
