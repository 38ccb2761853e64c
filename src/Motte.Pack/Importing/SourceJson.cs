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
        try
        {
            return JsonSerializer.Deserialize<T>(PersistentFileUtil.CleanUTF8Bom(bytes), Format)
                ?? throw new PackException(file, "this must be a JSON object");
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

    // The runtime appends a position that counts lines from 0.
    private static string Reason(JsonException error) => error.Message.Split([" Path: ", " LineNumber: "], StringSplitOptions.None)[0];
}
