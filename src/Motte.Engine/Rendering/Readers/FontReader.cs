using Motte.Engine.Rendering.Fonts;

namespace Motte.Engine.Rendering.Readers;

/// <summary>Font files, and ".font" files, which name an installed family.</summary>
internal sealed class FontReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".ttf", ".otf", ".font"];

    public override Asset Read(AssetData data)
    {
        var font = data.Kind.Equals(".font", StringComparison.OrdinalIgnoreCase) && SavedJson.Populate(new Description(), data) is var description
            ? Font.FromSystem(description.Family, description.Bold)
            : Font.Decode(data.Bytes) ?? throw new AssetException(data.Path, "not a TrueType or OpenType font");
        font.Name = data.Name;
        return font;
    }

    // Internal and settable, so that the accessors written at build time can set it without reflection.
    internal sealed class Description
    {
        [Saved]
        public string? Family { get; set; }

        [Saved]
        public bool Bold { get; set; }
    }
}
