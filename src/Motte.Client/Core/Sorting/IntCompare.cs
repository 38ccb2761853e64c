using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts anything that converts to a whole number in ascending order.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class IntCompare : IComparer
{
    public int Compare(object? x, object? y) => SortKeys.Difference(SortKeys.Converted(x), SortKeys.Converted(y));
}
