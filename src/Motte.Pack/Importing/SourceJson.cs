using System.Text.Json;
using System.Text.Json.Serialization;
using Motte.Client.Resources.Layout;

namespace Motte.Pack.Importing;

/// <summary>The JSON files that steer the packer and its importers: camel-case, with comments, and no unknown members.</summary>
internal static class SourceJson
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
            var problem = error.Path is null or "$" ? Reason(error) : $"\"{error.Path.TrimStart('$', '.')}\" is unknown, or its value is not valid";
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

    // The runtime appends a position that counts lines from 0.
    private static string Reason(JsonException error) => error.Message.Split([" Path: ", " LineNumber: "], StringSplitOptions.None)[0];
}
