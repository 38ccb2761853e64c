namespace Motte.Pack.Importing;

/// <summary>
/// Turns one kind of source into what a package stores. Subclasses are found by reflection; a source that none
/// claims is stored as it is. One instance serves all sources, several at a time, and equal input must give
/// byte-equal output.
/// </summary>
internal abstract class AssetImporter
{
    /// <summary>The extensions it takes, in lower case and with their dot.</summary>
    public abstract IReadOnlyList<string> Kinds { get; }

    /// <summary>Whether a source is a whole folder whose name ends in one of the kinds, rather than a file.</summary>
    public virtual bool TakesFolders => false;

    /// <exception cref="PackException">The source has a mistake.</exception>
    public abstract void Import(ImportContext source);
}
