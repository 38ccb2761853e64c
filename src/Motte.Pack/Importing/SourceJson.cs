using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Motte.Client.Resources.Layout;

namespace Motte.Pack.Importing;

/// <summary>The JSON files that steer the packer and its importers: camel-case, with comments, and no unknown members.</summary>
internal static partial class SourceJson
{
    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static T Parse<T>(string file, byte[] bytes)
    {
        var json = PersistentFileUtil.CleanUTF8Bom(bytes);
        try
        {
            // Otherwise the runtime's complaint names the type that an array or a number could not become.
            if (RootToken(json) is not JsonTokenType.StartObject)
            {
                throw new PackException(file, "this must be a JSON object, { ... }");
            }

            return JsonSerializer.Deserialize<T>(json, Format)
                ?? throw new PackException(file, "this must be a JSON object, { ... }");
        }
        catch (JsonException error)
        {
            var problem = error.Path is null or "$" ? Reason(error) : Explain(typeof(T), error.Path);
            throw new PackException($"{file}:{error.LineNumber + 1}", problem);
        }
    }

    /// <summary>Checks the syntax of plain JSON.</summary>
    public static void Check(string file, byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(PersistentFileUtil.CleanUTF8Bom(bytes));
            while (reader.Read())
            {
            }
        }
        catch (JsonException error)
        {
            throw new PackException($"{file}:{error.LineNumber + 1}", Reason(error));
        }
    }

    private static JsonTokenType RootToken(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return reader.Read() ? reader.TokenType : JsonTokenType.None;
    }

    /// <summary>Whether the member at the path is one that the file may not have, or one whose value is of the wrong kind.</summary>
    private static string Explain(Type root, string path)
    {
        var member = path.TrimStart('$', '.');
        var unclear = $"\"{member}\" is unknown, or its value is not valid";
        var steps = PathStep().Matches(path).Select(NameOf).ToList();
        var owner = Format.GetTypeInfo(root);
        foreach (var step in steps.SkipLast(1))
        {
            if (Inner(owner, step) is not { } inner)
            {
                return unclear;
            }

            owner = Format.GetTypeInfo(inner);
        }

        if (owner.Kind is JsonTypeInfoKind.Object && steps.LastOrDefault() is { } name && Inner(owner, name) is null)
        {
            var fields = string.Join(", ", owner.Properties.Select(property => property.Name));
            return steps.Count == 1 ? $"\"{name}\" is no field of this file; its fields are {fields}" : $"\"{member}\": there is no field \"{name}\" there; the fields are {fields}";
        }

        return steps.Count > 0 && Inner(owner, steps[^1]) is { } type && Kind(type) is { } kind ? $"\"{member}\" must be {kind}" : unclear;
    }

    // An index has none.
    private static string? NameOf(Match step) =>
        step.Groups["name"].Success ? step.Groups["name"].Value
        : step.Groups["quoted"].Success ? step.Groups["quoted"].Value.Replace("''", "'", StringComparison.Ordinal)
        : null;

    // The type of a member, a dictionary's value or a list's item; null where there is none of that name.
    private static Type? Inner(JsonTypeInfo owner, string? step) => owner.Kind switch
    {
        JsonTypeInfoKind.Object => owner.Properties.FirstOrDefault(property => property.Name == step)?.PropertyType,
        JsonTypeInfoKind.Dictionary or JsonTypeInfoKind.Enumerable => owner.ElementType,
        _ => null,
    };

    private static string? Kind(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.String => "text, in quotes",
            TypeCode.Boolean => "true or false",
            TypeCode.Byte => "a whole number from 0 to 255",
            TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => "a whole number",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            _ => Format.GetTypeInfo(type).Kind switch
            {
                JsonTypeInfoKind.Enumerable => "a list, [ ... ]",
                JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary => "an object, { ... }",
                _ => null,
            },
        };
    }

    // One step of the runtime's path: ".name", "['name']" or "[index]".
    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\['(?<quoted>(?:[^']|'')*)'\]|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();

    // The runtime appends a position that counts lines from 0.
    private static string Reason(JsonException error) => error.Message.Split([" Path: ", " LineNumber: "], StringSplitOptions.None)[0];
}
