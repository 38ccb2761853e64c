namespace Motte.Client.Resources.Layout;

/// <summary>The texts that the packer builds into a package.</summary>
internal static class BuiltInText
{
    public const string FileList = "PackageFileList";
    public const string ContainerIndex = "PackageFileInfo";

    /// <summary>The text of a built-in resource, named with or without ".txt"; null when there is none.</summary>
    public static string? Read(string name) => BuiltInAssets.Load<TextAsset>(name.Replace(".txt", "", StringComparison.Ordinal))?.Text;
}
