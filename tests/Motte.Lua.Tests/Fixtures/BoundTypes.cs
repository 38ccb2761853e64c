/*
 * Supplies the .NET types that the test scripts construct, call and convert. Unit, Archer, Squad
 * and the two structs cover instance members, inheritance, generics and value semantics, while
 * Probe gathers static methods whose return values reveal how arguments were converted. Names,
 * defaults and returned texts are part of the tests' expectations, and Probe's static fields
 * outlive a single Lua state.
 */
using System.Collections;
using Motte.Engine;

namespace Motte.Lua.Tests.Fixtures;

public enum Rank
{
    /// <summary>
    /// No member has the value 0, so default(Rank) matches no name; Unit therefore sets Scout
    /// explicitly.
    /// </summary>
    Scout = 1,
    Captain = 5,
}

/// <summary>
/// Scripts may pass a table such as { x = 1, y = 2 } where a Point is expected, and two Points with
/// equal coordinates compare equal in Lua.
/// </summary>
[ScriptValue]
public struct Point(float x, float y)
{
    public float X = x;
    public float Y = y;

    public readonly float Sum => X + Y;

    public static Point operator +(Point a, Point b) => new(a.X + b.X, a.Y + b.Y);

    public static Point operator *(Point a, float scale) => new(a.X * scale, a.Y * scale);

    /// <summary>
    /// Both operand orders are needed because a script can write 2 * Point(1, 2) as well as
    /// Point(1, 2) * 2.
    /// </summary>
    public static Point operator *(float scale, Point a) => a * scale;

    public static Point operator -(Point a) => a * -1;

    /// <summary>
    /// Changes the value in place, so a script sees the effect only on the Point it holds: (-3, -5)
    /// becomes (-5, -3).
    /// </summary>
    public void Swap() => (X, Y) = (Y, X);
}

public struct Tally
{
    public int Count { get; set; }
}

public class Roster<T>
    where T : class
{
    public List<T> Members { get; } = [];

    /// <summary>
    /// Replaces an existing slot only; List&lt;T&gt; throws when index equals Count, so a script
    /// must add a member before assigning s[0].
    /// </summary>
    public T this[int index] { get => Members[index]; set => Members[index] = value; }
}

/// <summary>
/// Published under Game.Units, so the bare global Squad is nil in scripts.
/// </summary>
[ScriptVisible("Game.Units")]
public sealed class Squad : Roster<Unit>
{
    public enum Order
    {
        Hold,
        March,
    }
}

public class Unit(string name = "unit")
{
    public const string Kind = "soldier";

    public static int Made;

    public Point Place;
    public Rank Rank = Rank.Scout;
    /// <summary>
    /// Must be set before Passes is called, since Passes invokes it without a null check.
    /// </summary>
    public Func<int, Rank, bool>? Filter;

    public event Action<string>? Spoke;

    public string Name { get; } = name;

    /// <summary>
    /// The attribute keeps this out of the bindings: a script reading it is told there is no such
    /// member, although it is public.
    /// </summary>
    [ScriptHidden]
    public int Secret { get; set; }

    public virtual string Describe() => "a unit";

    public string Move(int steps) => $"{steps} steps";

    public void Speak(string text) => Spoke?.Invoke(text);

    public bool Passes(int level) => Filter!(level, Rank);
}

public sealed class Archer() : Unit("archer")
{
    public override string Describe() => "an archer";

    /// <summary>
    /// Overloads the inherited Move(int) instead of replacing it, so an Archer takes a step count
    /// or a Point, and its error message lists both.
    /// </summary>
    public string Move(Point target) => $"to {target.X}";
}

public static class Probe
{
    /// <summary>
    /// Holds an object from the managed side, so it stays alive when no script refers to it, and
    /// can carry a value from one machine to another.
    /// </summary>
    public static object? Kept;

    /// <summary>Runs inside <see cref="Touch"/>, while a script is calling.</summary>
    public static Action? Touched;

    public static void Touch() => Touched?.Invoke();

    /// <summary>
    /// The Pick overloads return a fixed label, or the type's name for a Type, so the result shows
    /// which one the binding chose.
    /// </summary>
    public static string Pick(int value) => "int";

    public static string Pick(double value) => "double";

    public static string Pick(bool value) => "bool";

    public static string Pick(string value) => "string";

    public static string Pick(Unit value) => "unit";

    public static string Pick(Archer value) => "archer";

    public static string Pick(Point value) => "point";

    public static string Pick(int[] value) => "numbers";

    public static string Pick(string[] value) => "texts";

    public static string Pick(Action value) => "action";

    public static string Pick(Type value) => value.Name;

    public static string Pick(int first, int second) => "ints";

    public static string Pick(float first, float second) => "floats";

    public static string Greet(string name, string? title = "Sir", Rank rank = Rank.Captain, float size = 1.5f) => $"{name} {title} {rank} {size}";

    public static string Join(string separator, params object?[] parts) => string.Join(separator, parts);

    /// <summary>
    /// The nullable array separates a lone nil, which arrives as a null array, from no arguments
    /// (length 0) and from two nils (length 2).
    /// </summary>
    public static string Measure(params object?[]? parts) => parts is null ? "null" : $"{parts.Length}";

    public static bool Divide(int a, int b, out int quotient, ref int calls)
    {
        // A zero divisor throws here, before calls is incremented.
        quotient = a / b;
        calls++;
        return true;
    }

    public static long Next(long value) => value + 1;

    public static short Narrow(short value) => value;

    public static int? Twice(int? value) => value * 2;

    public static char Upper(char letter) => char.ToUpperInvariant(letter);

    /// <summary>
    /// Copies the span first, because LINQ's Reverse works on an enumerable and a span is not one.
    /// </summary>
    public static byte[] Reverse(ReadOnlySpan<byte> bytes) => [.. bytes.ToArray().Reverse()];

    public static string TypeOf(object? value) => value?.GetType().Name ?? "null";

    public static int Total(IEnumerable<int> numbers) => numbers.Sum();

    public static Dictionary<string, int> Scores(Dictionary<string, int> scores) => scores;

    public static ArrayList List(ArrayList list) => list;

    /// <summary>
    /// Deserter is private, so scripts can only treat the result as its public base: it describes
    /// itself as a unit and tests as a Unit.
    /// </summary>
    public static Unit Recruit() => new Deserter();

    public static void Run(Action action) => action();

    public static Func<int, int> Adder(int amount) => value => value + amount;

    public static void Fail() => throw new InvalidOperationException("out of arrows");

    public static object? Read(LuaTable table, string key) => table[key];

    public static void Write(LuaTable table, string key) => table[key] = 1;

    public static string LongText() => new('x', 10_000);

    private sealed class Deserter : Unit;
}
