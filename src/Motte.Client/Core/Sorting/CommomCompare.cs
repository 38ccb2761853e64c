using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts whole numbers in ascending order.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class CommomCompare : IComparer
{
    public int Compare(object? x, object? y) => SortKeys.Exact(x).CompareTo(SortKeys.Exact(y));
}
