/*
 * Walks an object graph depth first and stores each value as an id, followed, when it is new, by
 * its type name and contents. Both directions number the values in the order they first appear, so
 * Write and Read must register each one at the same point. ShapeOf decides from the type alone how
 * contents are laid out; PartsOf takes a value apart and Fill reassembles it in the same order.
 * Shapes and field names are not stored, so changing ShapeOf, FieldsOf or a record's fields
 * changes how existing bytes are read.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Motte.Client.Core.Conversion;

/// <summary>
/// Turns plain data into bytes and back, keeping shared references and cycles. Plain data is numbers, texts, times,
/// enumerations, arrays, lists, dictionaries and the framework's own records. Nothing else is written or made, so
/// a tampered file cannot have arbitrary types created.
/// </summary>
internal static class ObjectGraph
{
    /// <summary>
    /// Ids from 0 up are positions among the values already met, so these two markers must stay
    /// negative.
    /// </summary>
    private const int Null = -1;
    private const int Unseen = -2;

    private static readonly Type[] Collections =
        [typeof(ArrayList), typeof(Hashtable), typeof(List<>), typeof(Dictionary<,>), typeof(OrderedDictionary<,>)];

    private enum Shape
    {
        Scalar,
        Array,
        List,
        Dictionary,
        Record,
    }

    /// <exception cref="SerializationException">Something reachable is not plain data.</exception>
    public static byte[] Write(object? root)
    {
        var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        // Values are told apart by reference, not by equality, so two equal but separate lists
        // stay two lists. A null root writes only its id.
        Write(writer, root, new(ReferenceEqualityComparer.Instance));
        return bytes.ToArray();
    }

    public static object? Read(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        // The list of seen values starts empty, as ids count only within one call.
        return Read(reader, []);
    }

    private static void Write(BinaryWriter writer, object? value, Dictionary<object, int> seen)
    {
        // Very deep nesting raises an exception here, where a real stack overflow would end the
        // process.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        var id = value is null ? Null : seen.GetValueOrDefault(value, Unseen);
        writer.Write(id);
        if (id != Unseen)
        {
            return;
        }

        var type = value!.GetType();
        var shape = ShapeOf(type);
        writer.Write(type.AssemblyQualifiedName!);
        // Registered before its parts, so that a part pointing back finds it. A list that holds
        // only itself is written as -2, its type name, the count 1 and then the id 0.
        seen.Add(value, seen.Count);
        if (shape == Shape.Scalar)
        {
            writer.Write(ScalarToText(value));
            return;
        }

        var parts = PartsOf(value, shape);
        // A dictionary counts keys and values separately: three entries make 6 parts.
        writer.Write(parts.Length);
        foreach (var part in parts)
        {
            Write(writer, part, seen);
        }
    }

    private static object? Read(BinaryReader reader, List<object> seen)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        var id = reader.ReadInt32();
        if (id != Unseen)
        {
            return id == Null ? null : seen[id];
        }

        var type = Type.GetType(reader.ReadString(), throwOnError: true)!;
        // Refuses a type that is not plain data before any instance of it is made.
        var shape = ShapeOf(type);
        var count = shape == Shape.Scalar ? 0 : reader.ReadInt32();
        // Each part takes at least the four bytes of its id, so a count above the stream's length
        // cannot be genuine. The test comes before anything is allocated by that count.
        if (count < 0 || count > reader.BaseStream.Length)
        {
            throw new SerializationException("The data is damaged.");
        }

        // A record is made without running its constructor; its fields come from Fill.
        var value = shape switch
        {
            Shape.Scalar => ScalarFromText(type, reader.ReadString()),
            Shape.Array => Array.CreateInstanceFromArrayType(type, count),
            Shape.Record => RuntimeHelpers.GetUninitializedObject(type),
            _ => Activator.CreateInstance(type)!,
        };
        // Added while still empty, at the same point as in Write, so that a part can refer back to
        // it.
        seen.Add(value);
        var parts = new object?[count];
        for (var i = 0; i < count; i++)
        {
            parts[i] = Read(reader, seen);
        }

        Fill(value, shape, parts);
        return value;
    }

    /// <summary>
    /// Fill relies on this order: fields as FieldsOf lists them, and each key directly before its
    /// value.
    /// </summary>
    private static object?[] PartsOf(object value, Shape shape) => shape switch
    {
        Shape.Record => [.. FieldsOf(value.GetType()).Select(field => field.GetValue(value))],
        Shape.Dictionary when value is IDictionary table => [.. table.Keys.Cast<object>().SelectMany(key => new[] { key, table[key] })],
        _ => [.. (IEnumerable)value],
    };

    private static void Fill(object value, Shape shape, object?[] parts)
    {
        switch (shape)
        {
            case Shape.Array:
                parts.CopyTo((Array)value, 0);
                break;
            case Shape.List:
                Array.ForEach(parts, part => ((IList)value).Add(part));
                break;
            case Shape.Dictionary:
                foreach (var pair in parts.Chunk(2))
                {
                    ((IDictionary)value).Add(pair[0]!, pair[1]);
                }

                break;
            case Shape.Record:
                foreach (var (index, field) in FieldsOf(value.GetType()).Index())
                {
                    field.SetValue(value, parts[index]);
                }

                break;
        }
    }

    private static Shape ShapeOf(Type type)
    {
        // An enumeration reports the type code of its underlying number and so counts as a scalar.
        // TimeSpan has no code of its own and must be named.
        if (Type.GetTypeCode(type) > TypeCode.DBNull || type == typeof(TimeSpan))
        {
            return Shape.Scalar;
        }

        if (type.IsSZArray)
        {
            return Shape.Array;
        }

        // The match is exact, so a class derived from a listed collection is not treated as one.
        if (Collections.Contains(type.IsGenericType ? type.GetGenericTypeDefinition() : type))
        {
            return type.IsAssignableTo(typeof(IDictionary)) ? Shape.Dictionary : Shape.List;
        }

        var isOwn = type.Namespace?.StartsWith("Motte.", StringComparison.Ordinal) == true;
        var holdsResources = type.IsAssignableTo(typeof(EngineObject)) || type.IsAssignableTo(typeof(IDisposable)) || type.IsAssignableTo(typeof(Delegate));
        return isOwn && !holdsResources ? Shape.Record : throw new SerializationException($"A {type.Name} is not plain data.");
    }

    /// <summary>
    /// Reflection leaves out the private fields of base types, hence the walk up from the derived
    /// type. Sorting by token fixes the order, on which the stored positions depend.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type? type) => type is null
        ? []
        : type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .OrderBy(field => field.MetadataToken)
            .Concat(FieldsOf(type.BaseType));

    private static string ScalarToText(object value) => value switch
    {
        DateTime time => time.ToString("O", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// The invariant culture on both sides keeps the device's language from changing how numbers
    /// and times are read.
    /// </summary>
    private static object ScalarFromText(Type type, string text) => type switch
    {
        { IsEnum: true } => Enum.Parse(type, text),
        _ when type == typeof(DateTime) => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
        _ when type == typeof(TimeSpan) => TimeSpan.Parse(text, CultureInfo.InvariantCulture),
        _ => Convert.ChangeType(text, type, CultureInfo.InvariantCulture),
    };
}
