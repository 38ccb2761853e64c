/*
 * Reads a managed object from its userdata, or makes a T through an implicit operator or a
 * subclass's conversion. Costs rank the candidates: lower fits better, and Fit.None means no fit.
 * CostOf and TryRead both consult CostOfConversion, so a subclass that overrides it must override
 * TryConvert to match. Update puts a changed struct back into the object table.
 */
using System.Reflection;
using Motte.Lua.Interop;
using static Motte.Lua.Interop.LuaApi;

namespace Motte.Lua.Conversion;

/// <summary>Passes an object by reference. Subclasses add what else can be made into one.</summary>
internal class ObjectConverter<T> : Converter<T>
{
    /// <summary>
    /// Looked up once for each T, since searching its methods is slow; null where T has no such
    /// operator.
    /// </summary>
    private static readonly MethodInfo? FromText = ImplicitConversionFrom(typeof(string));
    private static readonly MethodInfo? FromNumber = ImplicitConversionFrom(typeof(double));
    private static readonly MethodInfo? FromBoolean = ImplicitConversionFrom(typeof(bool));

    public sealed override int CostOf(LuaStack stack, int index)
    {
        if (stack.ValueTypeAt(index) is not { } type)
        {
            // Nil fits reference types alone; object costs a step more, so a narrower parameter
            // wins over it.
            return typeof(T).IsValueType ? Fit.None : Fit.Step * (typeof(T) == typeof(object) ? 2 : 1);
        }

        var converted = CostOfConversion(stack, index);
        return converted < Fit.None || !typeof(T).IsAssignableFrom(type) ? converted : DistanceFrom(type);
    }

    public sealed override bool TryRead(LuaStack stack, int index, out T value)
    {
        if (stack.ManagedAt(index) is T same)
        {
            value = same;
            return true;
        }

        if (CostOfConversion(stack, index) < Fit.None)
        {
            return TryConvert(stack, index, out value);
        }

        var natural = stack.ValueAt(index);
        value = natural is T fitting ? fitting : default!;
        // A null from ValueAt, as for nil or the JSON null, is a valid result only for a reference
        // type.
        return natural is T || (natural is null && !typeof(T).IsValueType);
    }

    public sealed override void Push(LuaStack stack, T value)
    {
        if (typeof(T).IsValueType)
        {
            stack.State.Objects.Push(stack, value!);
        }
        else
        {
            stack.PushObject(value);
        }
    }

    public sealed override void Update(LuaStack stack, int index, T value)
    {
        // Reading unboxed a copy, so changes to a struct reach the script only when its slot gets
        // the new box.
        if (value is ValueType boxed && stack.ManagedAt(index) is T)
        {
            stack.State.Objects.Replace(lua_touserdata(stack.Handle, index), boxed);
        }
    }

    protected virtual int CostOfConversion(LuaStack stack, int index) => ConversionOf(stack.TypeAt(index)) is null ? Fit.None : Fit.Coerced;

    protected virtual bool TryConvert(LuaStack stack, int index, out T value)
    {
        // TryRead has checked that an operator exists. Without the flag, its exceptions would
        // arrive inside a TargetInvocationException.
        value = (T)ConversionOf(stack.TypeAt(index))!.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [stack.ValueAt(index)], null)!;
        return true;
    }

    private static MethodInfo? ImplicitConversionFrom(Type source) => Array.Find(
        typeof(T).GetMethods(BindingFlags.Public | BindingFlags.Static),
        method => method.Name == "op_Implicit" && method.ReturnType == typeof(T) && method.GetParameters()[0].ParameterType == source);

    private static MethodInfo? ConversionOf(LuaType type) => type switch
    {
        LuaType.String => FromText,
        LuaType.Number => FromNumber,
        LuaType.Boolean => FromBoolean,
        _ => null,
    };

    private static int DistanceFrom(Type type)
    {
        if (typeof(T) == typeof(object))
        {
            return Fit.AsObject;
        }

        var distance = Fit.Exact;
        // A direct base class adds one step. An interface is never met among base types, so the
        // walk then counts up to and including object.
        for (var step = type; step is not null && step != typeof(T); step = step.BaseType)
        {
            distance += Fit.Step;
        }

        return distance;
    }
}
