namespace Motte.Client.Text;

/// <summary>One placeholder parameter: a field of a base-data row or, without a table name, a literal.</summary>
public sealed class LocationParmVO(string? tableName, string? id, string? tableKey, string? numberValue)
{
    public LocationParmVO()
        : this(null, null, null, null)
    {
    }

    public string? tableName { get; set; } = tableName;

    public string? id { get; set; } = id;

    public string? tableKey { get; set; } = tableKey;

    public string? numberValue { get; set; } = numberValue;
}
