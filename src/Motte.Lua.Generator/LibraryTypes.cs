/*
 * Lists, by metadata name, library types that scripts may use and the member names to offer of
 * them. In looks the entries up in the compilation and yields a BoundType for those it finds.
 * TypeSelector adds these to its own finds, and BinderWriter binds the listed members that the
 * type itself declares.
 */
using Microsoft.CodeAnalysis;

namespace Motte.Lua.Generator;

/// <summary>What scripts get of the types that cannot carry our attributes.</summary>
internal static class LibraryTypes
{
    /// <summary>
    /// Shared by classes and by interfaces that declare fewer of these names; a name without a
    /// member simply matches nothing. One name covers its overloads.
    /// </summary>
    private const string List = ".ctor this[] Count Add AddRange Insert Remove RemoveAt RemoveRange Clear Contains IndexOf Reverse Sort ToArray";
    private const string Map = ".ctor this[] Count Keys Values Add Remove Clear ContainsKey ContainsValue TryGetValue";
    private const string Queue = "Count Enqueue Dequeue Peek Clear Contains ToArray";
    /// <summary>
    /// Operators go by their metadata names, and each also needs its sign in BinderWriter.Operators
    /// to be offered.
    /// </summary>
    private const string Ordered = "CompareTo op_Addition op_Subtraction op_LessThan op_LessThanOrEqual op_Equality";

    /// <summary>
    /// A backtick is followed by the number of type parameters. Inherited members are not searched,
    /// so Index, Length and Value stand with Capture and are not repeated for Group and Match.
    /// </summary>
    private static readonly (string Type, bool IsGlobal, string Members)[] All =
    [
        ("System.Object", false, "ToString Equals GetHashCode GetType"),
        ("System.Array", false, "Length GetLength GetValue SetValue"),
        ("System.Exception", false, "Message StackTrace InnerException"),
        ("System.DateTime", true, $".ctor {Ordered} Year Month Day Hour Minute Second Millisecond DayOfWeek DayOfYear Date TimeOfDay Ticks Kind "
            + "Add AddYears AddMonths AddDays AddHours AddMinutes AddSeconds AddMilliseconds Subtract ToLocalTime ToUniversalTime ToString"),
        ("System.TimeSpan", true, $".ctor {Ordered} Days Hours Minutes Seconds Milliseconds Ticks "
            + "TotalDays TotalHours TotalMinutes TotalSeconds TotalMilliseconds FromSeconds FromMilliseconds ToString"),
        ("System.Text.StringBuilder", false, "Length Clear"),
        ("System.Text.RegularExpressions.Regex", true, ".ctor IsMatch Match Matches Replace Split Escape"),
        ("System.Text.RegularExpressions.Capture", false, "Index Length Value"),
        ("System.Text.RegularExpressions.Group", false, "Success"),
        ("System.Text.RegularExpressions.Match", false, "Groups NextMatch"),
        ("System.Collections.ArrayList", true, List),
        ("System.Collections.Hashtable", true, Map),
        ("System.Collections.Queue", false, Queue),
        ("System.Collections.ICollection", false, "Count"),
        ("System.Collections.Generic.List`1", false, List),
        ("System.Collections.Generic.Dictionary`2", false, Map),
        ("System.Collections.Generic.Queue`1", false, Queue),
        ("System.Collections.Generic.Stack`1", false, "Count Push Pop Peek Clear"),
        ("System.Collections.Generic.KeyValuePair`2", false, "Key Value"),
        ("System.Collections.Generic.ICollection`1", false, List),
        ("System.Collections.Generic.IList`1", false, List),
        ("System.Collections.Generic.IDictionary`2", false, Map),
        ("System.Collections.Generic.IReadOnlyCollection`1", false, "Count"),
        ("System.Collections.Generic.IReadOnlyList`1", false, "this[]"),
        ("Motte.Lua.LuaState", true, "doFile ClearFileBuff RemoveFileCache CleanUTF8Bom"),
        ("Motte.Lua.ScriptChunkCache", true, "cacheLuaBytes"),
    ];

    public static IEnumerable<BoundType> In(Compilation compilation)
    {
        foreach (var (name, isGlobal, members) in All)
        {
            // The lookup gives null for a type that the compilation cannot find. Such an entry is
            // passed over without an error, so check the spelling of a new one.
            if (compilation.GetTypeByMetadataName(name) is { } type)
            {
                // A global entry is known by its short name, as DateTime for System.DateTime,
                // which must not clash with the script name of another type.
                yield return new BoundType(type, isGlobal ? type.Name : null, members.Split(' '));
            }
        }
    }
}
