using System.Text.Json;

namespace Motte.Client.Resources.Versions;

/// <summary>A catalogue file. A parsed one may lack a list or have null elements in one.</summary>
public sealed class Serialization(List<GameVersionABVO>? abList, List<GameVersionNotABVO>? notABList)
{
    public List<GameVersionABVO>? abList = abList;
    public List<GameVersionNotABVO>? notABList = notABList;

    public List<GameVersionABVO>? ToABList() => abList;

    public List<GameVersionNotABVO>? ToNotABList() => notABList;

    /// <exception cref="JsonException">The text is no catalogue.</exception>
    internal static Serialization Parse(string text) =>
        JsonSerializer.Deserialize(text, CatalogueJson.Default.Serialization) ?? throw new JsonException("The catalogue is null.");

    internal string ToJson() => JsonSerializer.Serialize(this, CatalogueJson.Default.Serialization);
}
