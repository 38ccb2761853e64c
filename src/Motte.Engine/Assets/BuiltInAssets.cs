namespace Motte.Engine.Assets;

/// <summary>The assets that ship with the program and need no bundle.</summary>
[ScriptVisible]
public static class BuiltInAssets
{
    private static readonly string[] Extensions = ["", Template.Extension, ".txt", ".json", ".csv", ".bytes", ".png", ".jpg", ".mat", ".asset"];

    /// <summary>The asset of this path, with or without its extension, or null.</summary>
    public static Asset? Load(string name) => Load<Asset>(name);

    /// <inheritdoc cref="Load(string)"/>
    [ScriptHidden]
    public static T? Load<T>(string name)
        where T : Asset => Extensions.Select(extension => Host.Current.Options.BuiltIn?.Load(name + extension)).OfType<T>().FirstOrDefault();
}
