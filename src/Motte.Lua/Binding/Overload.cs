/*
 * Holds one callable signature and rates how well a script's values suit it. Member first asks
 * Takes about the count, then compares CostOf between overloads, and the cheapest one is Run.
 * Counts and stack indexes include the instance, which sits at 1 when there is one, whereas
 * Parameters leaves it out.
 */
using Motte.Lua.Conversion;
using Motte.Lua.Interop;

namespace Motte.Lua.Binding;

/// <summary>One signature of a member, and the generated code that calls it.</summary>
internal sealed unsafe class Overload
{
    private readonly bool _isVariadic;
    private readonly delegate*<LuaCall, void> _body;
    private readonly delegate*<LuaCall, int, void> _sharedBodies;
    private readonly int _index;
    /// <summary>
    /// Looked up on the first CostOf, which a member with a single overload never reaches.
    /// </summary>
    private Converter[]? _converters;

    public Overload(MemberKind kind, string name, delegate*<LuaCall, void> body, Type[] parameters, int optional = 0, bool isVariadic = false)
        : this(kind, name, parameters, optional, isVariadic) => _body = body;

    /// <param name="bodies">The one entry of a generic type's members, which runs the body at <paramref name="index"/>.</param>
    public Overload(MemberKind kind, string name, delegate*<LuaCall, int, void> bodies, int index, Type[] parameters, int optional = 0, bool isVariadic = false)
        : this(kind, name, parameters, optional, isVariadic)
    {
        _sharedBodies = bodies;
        _index = index;
    }

    private Overload(MemberKind kind, string name, Type[] parameters, int optional, bool isVariadic)
    {
        Kind = kind;
        Name = name;
        Parameters = parameters;
        _isVariadic = isVariadic;
        Instances = kind is MemberKind.Method or MemberKind.Getter or MemberKind.Setter ? 1 : 0;
        // An instance method with three parameters, one of them optional, takes 1 + 3 - 1 = 3 to 4
        // values.
        MinCount = Instances + parameters.Length - optional;
        MaxCount = isVariadic ? int.MaxValue : Instances + parameters.Length;
    }

    public MemberKind Kind { get; }

    public string Name { get; }

    public Type[] Parameters { get; }

    /// <summary>1 when the instance comes before the arguments, else 0.</summary>
    public int Instances { get; }

    public int MinCount { get; }

    public int MaxCount { get; }

    public void Run(LuaCall call)
    {
        if (_sharedBodies == null)
        {
            _body(call);
        }
        else
        {
            _sharedBodies(call, _index);
        }
    }

    public bool Takes(int count) => count >= MinCount && count <= MaxCount;

    /// <summary>How badly the values on the stack suit this signature; <see cref="Fit.None"/> or more when they do not.</summary>
    public int CostOf(LuaStack stack, int count)
    {
        // Expects a count that Takes has accepted; a larger one would run past the converters.
        var converters = _converters ??= Array.ConvertAll(Parameters, Converter.For);
        // An overload whose parameters are all filled starts cheaper than one that leaves some out
        // or is variadic, which settles otherwise equal matches.
        var cost = count == MaxCount ? Fit.Exact : Fit.Step;
        for (var index = Instances + 1; index <= count && cost < Fit.None; index++)
        {
            var position = index - Instances - 1;
            if (_isVariadic && position >= converters.Length - 1)
            {
                // A single value in the array's place may be the array itself or its only item,
                // and the cheaper reading counts. For a static (string, int[]), two values allow
                // both readings of the second; with three, each of the last two must be an int.
                var whole = count == Instances + converters.Length ? converters[^1].CostOf(stack, index) : Fit.None;
                cost += Math.Min(whole, Converter.For(Parameters[^1].GetElementType()!).CostOf(stack, index));
            }
            else
            {
                // A nil in the place of an optional parameter counts as left out, whatever the
                // parameter's type.
                cost += index > MinCount && stack.IsNil(index) ? Fit.Step : converters[position].CostOf(stack, index);
            }
        }

        return cost;
    }

    public override string ToString() => $"({string.Join(", ", Parameters.Select(Describe))})";

    /// <summary>
    /// Optional parameters go in brackets: with one instance, two parameters and a MinCount of 2,
    /// only the second gets them.
    /// </summary>
    private string Describe(Type parameter, int position) =>
        Instances + position < MinCount ? TypeNames.Of(parameter) : $"[{TypeNames.Of(parameter)}]";
}
