using System.Text.RegularExpressions;
using Motte.Pack.Importing;

namespace Motte.Pack;

/// <summary>The optional file "pack.json" of a content folder.</summary>
internal sealed partial record PackSettings
{
    public const string FileName = "pack.json";

    public string Version { get; init; } = "1.0.0";

    /// <summary>Files and folders that stay out of the package and are downloaded on first use.</summary>
    public string[] Dynamic { get; init; } = [];

    public static PackSettings Read(ContentTree content, string? version)
    {
        var settings = content.Contains(FileName) ? SourceJson.Parse<PackSettings>(FileName, content.Read(FileName)) : new();
        settings = settings with { Version = version ?? settings.Version };
        if (!OrderedVersion().IsMatch(settings.Version))
        {
            // The option's value is the user's word, not the file's.
            throw new PackException(version is null ? FileName : "--version", $"the version \"{settings.Version}\" must be up to three numbers such as 1.0.0, the first at most 20 and the others at most 9999");
        }

        foreach (var place in settings.Dynamic.Where(place => !content.Files.Any(file => Covers(place, file))))
        {
            throw new PackException(FileName, $"\"dynamic\" lists \"{place}\", which is no file or folder of the content");
        }

        return settings;
    }

    public bool IsDynamic(PackEntry entry) => Dynamic.Any(place => Covers(place, entry.Source));

    private static bool Covers(string? place, string path) =>
        place is not null && ContentTree.IsBelow(path + "/", place.TrimEnd('/') + "/");

    // Any other version would make a number that wraps, or that does not rise with the text.
    [GeneratedRegex(@"^(1?[0-9]|20)(\.[0-9]{1,4}){0,2}\z")]
    private static partial Regex OrderedVersion();
}
