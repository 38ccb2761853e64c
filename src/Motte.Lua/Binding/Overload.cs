using Motte.Lua.Conversion;
using Motte.Lua.Interop;

namespace Motte.Lua.Binding;

/// <summary>One signature of a member, and the generated code that calls it.</summary>
internal sealed unsafe class Overload
{
    private readonly bool _isVariadic;
    private Converter[]? _converters;

    public Overload(MemberKind kind, string name, delegate*<LuaCall, void> body, Type[] parameters, int optional = 0, bool isVariadic = false)
    {
        Kind = kind;
        Name = name;
        Body = body;
        Parameters = parameters;
        _isVariadic = isVariadic;
        Instances = kind is MemberKind.Method or MemberKind.Getter or MemberKind.Setter ? 1 : 0;
        MinCount = Instances + parameters.Length - optional;
        MaxCount = isVariadic ? int.MaxValue : Instances + parameters.Length;
    }

    public MemberKind Kind { get; }

    public string Name { get; }

    public delegate*<LuaCall, void> Body { get; }

    public Type[] Parameters { get; }

    /// <summary>1 when the instance comes before the arguments, else 0.</summary>
    public int Instances { get; }

    public int MinCount { get; }

    public int MaxCount { get; }

    public bool Takes(int count) => count >= MinCount && count <= MaxCount;

    /// <summary>How badly the values on the stack suit this signature; <see cref="Fit.None"/> or more when they do not.</summary>
    public int CostOf(LuaStack stack, int count)
    {
        var converters = _converters ??= Array.ConvertAll(Parameters, Converter.For);
        var cost = count == MaxCount ? Fit.Exact : Fit.Step;
        for (var index = Instances + 1; index <= count && cost < Fit.None; index++)
        {
            var position = index - Instances - 1;
            if (_isVariadic && position >= converters.Length - 1)
            {
                var whole = count == Instances + converters.Length ? converters[^1].CostOf(stack, index) : Fit.None;
                cost += Math.Min(whole, Converter.For(Parameters[^1].GetElementType()!).CostOf(stack, index));
            }
            else
            {
                cost += index > MinCount && stack.IsNil(index) ? Fit.Step : converters[position].CostOf(stack, index);
            }
        }

        return cost;
    }

    public override string ToString() => $"({string.Join(", ", Parameters.Select(Describe))})";

    private string Describe(Type parameter, int position) =>
        Instances + position < MinCount ? TypeNames.Of(parameter) : $"[{TypeNames.Of(parameter)}]";
}
