using System.Collections.Concurrent;
using System.Reflection;

namespace Motte.Client.Core.Conversion;

/// <summary>What the conversions take for a record, and for its fields. Any thread.</summary>
internal static class RecordFields
{
    private const BindingFlags OwnPublic = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Known = new();

    public static bool IsRecord(object value) => value is not string && value.GetType().IsClass;

    /// <summary>The public fields, static and constant ones included: the class's own as declared, then its bases'.</summary>
    public static FieldInfo[] Of(Type type) => Known.GetOrAdd(
        type,
        static type => [.. type.GetFields(OwnPublic).OrderBy(field => field.MetadataToken), .. type.BaseType is { } parent ? Of(parent) : []]);

    public static FieldInfo? Named(Type type, string name) => Array.Find(Of(type), field => field.Name == name);
}
