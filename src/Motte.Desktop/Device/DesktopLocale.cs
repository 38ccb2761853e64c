namespace Motte.Desktop.Device;

/// <summary>The user's language and country as codes, such as "pt" and "BR". The country may be empty.</summary>
internal readonly record struct DesktopLocale(string Language, string Country)
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static DesktopLocale Current =>
        Parse(Variables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(value => !string.IsNullOrEmpty(value)));

    /// <param name="name">Like "pt_BR.UTF-8".</param>
    public static DesktopLocale Parse(string? name) => name?.Split('.', '@')[0].Split('_') switch
    {
        null or ["" or "C" or "POSIX"] => new("en", ""),
        [var language, var country, ..] => new(language, country),
        var parts => new(parts[0], ""),
    };

    public override string ToString() => Country.Length > 0 ? $"{Language}_{Country}" : Language;
}
