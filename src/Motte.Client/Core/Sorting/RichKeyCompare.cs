using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts the positions that key a rich text's pieces in ascending order.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class RichKeyCompare : IComparer
{
    // Equal keys answer 0, for the reason that CommomCompare gives.
    public int Compare(object? x, object? y) => SortKeys.Exact(x).CompareTo(SortKeys.Exact(y));
}
