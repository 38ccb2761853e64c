namespace Motte.Client.Resources.Loose;

/// <summary>Where assets come from in a build that uses no bundles.</summary>
internal interface ILooseLoader
{
    /// <summary>Calls back at once, or not at all when the asset is missing.</summary>
    object? Load(string path, bool allParts, Action<object?, object?>? action, object? parm);
}
