/*
 * Reads the property named in sortId from both records by reflection and answers their clamped
 * difference; a null or empty sortId compares the items themselves as numbers.
 */
using System.Collections;

namespace Motte.Client.Core.Sorting;

/// <summary>Sorts records by a whole-number property, or without one as <see cref="IntCompare"/> does.</summary>
[ScriptVisible("GameFrameWork")]
public sealed class ArrayListCompare : IComparer
{
    /// <summary>The name of the property.</summary>
    public string? sortId = "";

    public static ArrayListCompare setSort(string? sortId) => new() { sortId = sortId };

    public int Compare(object? x, object? y)
    {
        if (string.IsNullOrEmpty(sortId))
        {
            return SortKeys.Difference(SortKeys.Converted(x), SortKeys.Converted(y));
        }

        try
        {
            return SortKeys.Difference(PropertyOf(x, sortId), PropertyOf(y, sortId));
        }
        catch (Exception e)
        {
            // A failed read counts as a tie, so the sort goes on. The branch without a sortId is
            // outside the try and lets conversion errors through.
            Log.Error("ArrayListCompare>>" + e.Message);
            return 0;
        }
    }

    /// <summary>
    /// Only a boxed int passes the cast: a long property throws just as a missing one does.
    /// </summary>
    private static int PropertyOf(object? record, string name) =>
        record?.GetType().GetProperty(name)?.GetValue(record) as int?
        ?? throw new InvalidOperationException($"'{record}' has no 32-bit integer property {name}.");
}
