namespace Motte.Pack.Importing;

/// <summary>Data tables are stored as they are, once they are known to parse.</summary>
internal sealed class JsonImporter : AssetImporter
{
    public override IReadOnlyList<string> Kinds => [".json"];

    public override void Import(ImportContext source)
    {
        SourceJson.Check(source.Path, source.Bytes);
        source.Add(source.Path, source.Bytes);
    }
}
