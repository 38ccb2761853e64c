using Motte.Client.Resources.Layout;
using Motte.Lua;

namespace Motte.Pack.Importing;

/// <summary>Checks a script's syntax and stores it under the name that the script loader asks for.</summary>
internal sealed class LuaImporter : AssetImporter
{
    public override IReadOnlyList<string> Kinds => [".lua"];

    public override void Import(ImportContext source)
    {
        var code = PersistentFileUtil.CleanUTF8Bom(source.Bytes);
        if (LuaSyntax.Check(code, source.Path) is { } mistake)
        {
            throw new PackException(mistake);
        }

        var extension = ContentTree.IsBelow(source.Path, ContentTree.ScriptFolder) ? ".bytes"
            : ContentTree.IsBelow(source.Path, ContentTree.PlainFolder) ? ".lua"
            : ".txt";
        source.Add(Path.ChangeExtension(source.Path, extension), code);
    }
}
