using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts whole numbers in descending order. It never answers 0.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class DescentCompare : IComparer
{
    public int Compare(object? x, object? y) => SortKeys.Exact(x) > SortKeys.Exact(y) ? -1 : 1;
}
