using System.Runtime.CompilerServices;
using Motte.Lua.Conversion;
using Motte.Lua.Interop;

namespace Motte.Lua.Binding;

/// <summary>The overloads that share a name in one class.</summary>
internal sealed class Member
{
    private readonly string _ownerName;
    private readonly Type _owner;

    /// <param name="overloads">Those of the most derived class first: they hide equal signatures further up.</param>
    public Member(string ownerName, Type owner, IEnumerable<Overload> overloads)
    {
        _ownerName = ownerName;
        _owner = owner;
        var visible = new List<Overload>();
        foreach (var overload in overloads)
        {
            if (!visible.Exists(other => other.Parameters.SequenceEqual(overload.Parameters) || overload.Kind is MemberKind.Setter or MemberKind.StaticSetter))
            {
                visible.Add(overload);
            }
        }

        Overloads = [.. visible];
    }

    public Overload[] Overloads { get; }

    public MemberKind Kind => Overloads[0].Kind;

    public string Name => Overloads[0].Name;

    private int Instances => Overloads[0].Instances;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Overload Choose(LuaStack stack, int count) =>
        Overloads is [var only] && only.Takes(count) ? only : ChooseAmongAll(stack, count);

    /// <summary>The script error for an exception in a call of this member.</summary>
    public string Explain(Exception error, LuaStack stack, int count)
    {
        var problem = error switch
        {
            BadArgumentException when Instances == 1 && (count == 0 || Converter.For(_owner).CostOf(stack, 1) >= Fit.None || stack.IsNil(1)) =>
                $"needs an instance, got {(count == 0 ? "nothing" : stack.Describe(1))} (call it with a colon)",
            BadArgumentException { Index: > 0 } bad when Kind is MemberKind.Setter or MemberKind.StaticSetter => $"the value {bad.Message}",
            BadArgumentException { Index: > 0 } bad => $"argument {bad.Index - Instances} {bad.Message}",
            BadArgumentException or LuaException => error.Message,

            // A sort wraps the error of a script's comparison in one of its own, which says nothing.
            { InnerException: LuaException cause } => cause.Message,
            // The member's own refusal of a nil; one from further in may be about something else.
            ArgumentNullException { TargetSite: { } thrower } when thrower.DeclaringType == _owner && thrower.Name == Name && FirstNil(stack, count) is { } index =>
                $"argument {index - Instances} is nil",

            // The managed frames go with the exception to the day's file; the script's traceback says where it was.
            _ => $"{error.GetType().Name}: {error.Message}",
        };
        return Kind == MemberKind.Constructor ? $"{_ownerName}(): {problem}" : $"{_ownerName}.{Name}: {problem}";
    }

    private static int? FirstNil(LuaStack stack, int count) =>
        Enumerable.Range(1, count).Where(stack.IsNil).Select(index => (int?)index).FirstOrDefault();

    private Overload ChooseAmongAll(LuaStack stack, int count)
    {
        var (best, leastCost) = (default(Overload), Fit.None);
        foreach (var overload in Overloads)
        {
            var cost = overload.Takes(count) ? overload.CostOf(stack, count) : Fit.None;
            if (cost < leastCost)
            {
                (best, leastCost) = (overload, cost);
            }
        }

        return best ?? throw NoOverloadFor(stack, count);
    }

    private BadArgumentException NoOverloadFor(LuaStack stack, int count)
    {
        var given = Enumerable.Range(Instances + 1, Math.Max(0, count - Instances)).Select(stack.Describe);
        var hint = Kind == MemberKind.StaticMethod && count > 0 && _owner.Equals(stack.ManagedAt(1)) ? " (call it with a dot)" : "";
        return new BadArgumentException(0, $"takes {string.Join<Overload>(" or ", Overloads)}, got ({string.Join(", ", given)}){hint}");
    }
}
