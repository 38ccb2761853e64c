/*
 * Copies a parsed JSON tree into objects that already exist, choosing the route by the target's
 * type. CopyJsonValue sends hash tables to CopyJsonToHashtable, and for other targets sends JSON
 * objects to parseObj and arrays to parseArray; these come back to it for nested containers.
 * Whatever the JSON does not mention keeps its value, and nothing is rolled back when a later
 * value fails to convert.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Motte.Client.Core.Conversion;

// A nested object or array fills what the target already holds in its place; only scalars replace.
public static partial class SamePropertyObjectUtil
{
    /// <summary>Fills a hash table, a record or a list.</summary>
    /// <param name="isLongToString">Keeps whole numbers beyond 32 bits as texts, which scripts can hold exactly.</param>
    public static void CopyJsonValue(JSONNode? origin, object? target, bool isLongToString = false)
    {
        if (!Require(target, nameof(CopyJsonValue), nameof(target)) || !Require(Present(origin), nameof(CopyJsonValue), nameof(origin)))
        {
            return;
        }

        // Nested containers recurse through here. JSON that is nested too deeply raises
        // InsufficientExecutionStackException, which can be caught, where a real stack overflow
        // would end the process.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        if (target is Hashtable table)
        {
            CopyJsonToHashtable(origin, table, isLongToString);
        }
        else if (origin is JSONClass members)
        {
            parseObj(members, target);
        }
        else if (origin is JSONArray elements)
        {
            parseArray(elements, target, isLongToString);
        }
    }

    /// <inheritdoc cref="CopyJsonValue" path="/param"/>
    public static void CopyJsonToHashtable(JSONNode? origin, Hashtable? target, bool isLongToString = false)
    {
        if (!Require(target, "CopyToHashtable", nameof(target), LogManager.ERROR)
            || !Require(Present(origin), "CopyValue", nameof(origin), LogManager.ERROR)
            || origin is not JSONClass members)
        {
            return;
        }

        foreach (var (key, member) in members)
        {
            if (!IsContainer(member))
            {
                target[key] = member.ToTypedValue(isLongToString);
                continue;
            }

            // A key that is present keeps its container, so {"a":{"x":1}} copied onto a table
            // whose "a" holds y = 2 leaves both x and y there. A key that holds null also counts
            // as present: the call below logs a missing target and the null stays.
            if (!target.ContainsKey(key))
            {
                target[key] = NewUntyped(member);
            }

            CopyJsonValue(member, target[key], isLongToString);
        }
    }

    internal static void parseObj(JSONClass originClas, object target)
    {
        var properties = target.GetType().GetProperties();
        foreach (var (name, member) in originClas)
        {
            // Names must match in case. A field and a writable property of the same name are both
            // filled, and a member that matches neither is skipped.
            if (RecordFields.Named(target.GetType(), name) is { } field)
            {
                FillMember(member, target, field.FieldType, field.GetValue, field.SetValue);
            }

            if (Array.Find(properties, candidate => candidate.Name == name && candidate.CanWrite) is { } property)
            {
                FillMember(member, target, property.PropertyType, property.GetValue, property.SetValue);
            }
        }
    }

    internal static void parseArray(JSONArray originAry, object target, bool isLongToString)
    {
        if (target is not IList list)
        {
            return;
        }

        var elementType = ElementTypeOf(list);
        // Elements go by position: [5,6] copied onto 1, 2, 3 gives 5, 6, 3, and onto an empty list
        // appends both. A fixed-size array can be overwritten, but Add raises
        // NotSupportedException once the JSON is longer.
        foreach (var (index, element) in originAry.Index())
        {
            object? item;
            if (IsContainer(element))
            {
                item = index < list.Count ? list[index] : elementType is null ? NewUntyped(element) : Activator.CreateInstance(elementType);
                CopyJsonValue(element, item, isLongToString);
            }
            else
            {
                item = elementType is null ? element.ToTypedValue(isLongToString) : ScalarAs(elementType, element);
            }

            if (index < list.Count)
            {
                // In a list of structs the item is a boxed copy, and only this assignment brings
                // its filled values back into the list.
                list[index] = item;
            }
            else
            {
                list.Add(item);
            }
        }
    }

    private static void FillMember(JSONNode node, object record, Type type, Func<object, object?> read, Action<object, object?> write)
    {
        if (IsContainer(node))
        {
            // Filling works on the object that the member holds now. A null member is logged as a
            // missing target and stays null, since none is created here.
            CopyJsonValue(node, read(record));
        }
        else
        {
            write(record, ScalarAs(type, node));
        }
    }

    /// <summary>
    /// GetTypeCode reports an enum as its underlying integer type, so enums are steered to the text
    /// case first. A long is parsed from the node's text, and "1.5" raises FormatException there.
    /// </summary>
    private static object ScalarAs(Type type, JSONNode scalar) => (type.IsEnum ? TypeCode.Object : Type.GetTypeCode(type)) switch
    {
        TypeCode.Int32 => scalar.AsInt,
        TypeCode.Int64 => long.Parse(scalar.Value, CultureInfo.InvariantCulture),
        TypeCode.Double => scalar.AsDouble,
        TypeCode.Boolean => scalar.AsBool,
        TypeCode.Single => scalar.AsFloat,
        _ => scalar.Value,
    };

    /// <summary>
    /// Null means that the elements have no declared type and follow the JSON instead; a
    /// List&lt;int&gt; gives int.
    /// </summary>
    private static Type? ElementTypeOf(IList list) => list is ArrayList
        ? null
        : Array.Find(list.GetType().GetInterfaces(), face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IList<>))?.GenericTypeArguments[0];

    private static JSONNode? Present(JSONNode? node) => node is JSONLazyCreator ? null : node;

    private static bool IsContainer(JSONNode node) => node is JSONClass or JSONArray;

    private static object NewUntyped(JSONNode container) => container is JSONClass ? new Hashtable() : new ArrayList();
}
