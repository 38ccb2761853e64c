/*
 * Picks the converter class for a managed type and keeps one shared instance of it. For looks in
 * Known; on a miss ClassFor maps the type to a closed class, which is created through its
 * parameterless constructor. Code that has only a Type uses the boxed methods, while code that
 * knows T uses Converter<T>, whose Shared instance comes from For as well.
 */
using System.Collections;
using System.Collections.Concurrent;
using Motte.Lua.Interop;

namespace Motte.Lua.Conversion;

/// <summary>Carries the values of one managed type across the boundary. Stack indices are positive.</summary>
internal abstract class Converter(Type type)
{
    private static readonly ConcurrentDictionary<Type, Converter> Known = new();

    public Type Type { get; } = type;

    /// <summary>
    /// Threads that race on a new type may each create a converter, but one is stored and returned
    /// to them all, so constructors must be harmless to repeat.
    /// </summary>
    public static Converter For(Type type) =>
        Known.GetOrAdd(type, static type => (Converter)Activator.CreateInstance(ClassFor(type))!);

    /// <summary>How well a value suits the type, as one of the <see cref="Fit"/> costs; decides between overloads.</summary>
    public abstract int CostOf(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    /// <summary>
    /// The order matters: bool, char, double and float are primitive too, and byte[] is also a
    /// sequence, so they must come before the general cases. Delegate itself is no subclass of
    /// MulticastDelegate and ends at ObjectConverter.
    /// </summary>
    private static Type ClassFor(Type type) => type switch
    {
        { IsEnum: true } => Close(typeof(EnumConverter<,>), type, type.GetEnumUnderlyingType()),
        _ when type == typeof(bool) => typeof(BooleanConverter),
        _ when type == typeof(char) => typeof(CharConverter),
        _ when type == typeof(string) => typeof(StringConverter),
        _ when type == typeof(byte[]) => typeof(BytesConverter),
        _ when type == typeof(double) || type == typeof(float) => Close(typeof(RealConverter<>), type),
        { IsPrimitive: true } => Close(typeof(IntegerConverter<>), type),
        _ when Nullable.GetUnderlyingType(type) is { } inner => Close(typeof(NullableConverter<>), inner),
        _ when IsPassedAsTable(type) => Close(typeof(StructConverter<>), type),
        _ when type.IsSubclassOf(typeof(MulticastDelegate)) => Close(typeof(DelegateConverter<>), type),
        _ when ItemTypeOf(type) is { } item => Close(typeof(SequenceConverter<,>), type, item),
        _ when EntryTypesOf(type) is [var key, var value] => Close(typeof(MapConverter<,,>), type, key, value),
        _ => Close(typeof(ObjectConverter<>), type),
    };

    private static Type Close(Type definition, params Type[] arguments) => definition.MakeGenericType(arguments);

    /// <summary>
    /// The attribute is matched by its simple name. A struct without public instance fields is not
    /// passed as a table.
    /// </summary>
    private static bool IsPassedAsTable(Type type) =>
        type.IsValueType
        && type.CustomAttributes.Any(attribute => attribute.AttributeType.Name == "ScriptValueAttribute")
        && type.GetFields().Any(field => !field.IsStatic);

    /// <summary>
    /// A generic type counts when a List of its argument can be assigned to it:
    /// IReadOnlyList&lt;int&gt; does, HashSet&lt;int&gt; does not.
    /// </summary>
    private static Type? ItemTypeOf(Type type) => type switch
    {
        { IsSZArray: true } => type.GetElementType(),
        { GenericTypeArguments: [var item] } when type.IsAssignableFrom(Close(typeof(List<>), item)) => item,
        _ when type == typeof(ArrayList) || type == typeof(IList) || type == typeof(ICollection) || type == typeof(IEnumerable) => typeof(object),
        _ => null,
    };

    private static Type[]? EntryTypesOf(Type type) => type switch
    {
        { GenericTypeArguments: [_, _] entry } when type.IsAssignableFrom(Close(typeof(Dictionary<,>), entry)) => entry,
        _ when type == typeof(Hashtable) || type == typeof(IDictionary) => [typeof(object), typeof(object)],
        _ => null,
    };
}
