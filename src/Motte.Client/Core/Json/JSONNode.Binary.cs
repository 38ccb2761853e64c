/*
 * Saves a node tree as tagged binary data and reads it back. The load methods end in Deserialize,
 * which picks the node type by its tag; for a container it calls ReadChildren, which calls
 * Deserialize again for each child. The save methods end in Serialize, which containers override
 * to write a header and then their children. Both sides must keep the same order of fields.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Motte.Client.Core.Json;

public partial class JSONNode
{
    /// <summary>Reads one node. The binary form has no quoted flag: a quoted number comes back as a number.</summary>
    public static JSONNode Deserialize(BinaryReader reader)
    {
        // Nesting depth comes from the data, so this throws an exception where a real stack
        // overflow would end the process.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        return (JSONBinaryTag)reader.ReadByte() switch
        {
            JSONBinaryTag.Array => ReadChildren(reader, new JSONArray()),
            JSONBinaryTag.Class => ReadChildren(reader, new JSONClass()),
            JSONBinaryTag.Value => new JSONData(reader.ReadString()),
            JSONBinaryTag.IntValue => new JSONData(reader.ReadInt32()),
            JSONBinaryTag.DoubleValue => new JSONData(reader.ReadDouble()),
            JSONBinaryTag.BoolValue => new JSONData(reader.ReadBoolean()),
            JSONBinaryTag.FloatValue => new JSONData(reader.ReadSingle()),
            var tag => throw new InvalidDataException("Error deserializing JSON. Unknown tag: " + tag),
        };
    }

    public static JSONNode LoadFromStream(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        return Deserialize(reader);
    }

    public static JSONNode LoadFromFile(string path)
    {
        using var file = File.OpenRead(path);
        return LoadFromStream(file);
    }

    public static JSONNode LoadFromBase64(string text) => LoadFromStream(new MemoryStream(Convert.FromBase64String(text)));

    public virtual void Serialize(BinaryWriter writer)
    {
    }

    public void SaveToStream(Stream stream)
    {
        // Disposing the writer flushes it and leaves the stream for the caller to close.
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        Serialize(writer);
    }

    public void SaveToFile(string path)
    {
        AtomicFile.Write(path, this, static (file, node) =>
        {
            node.SaveToStream(file);
            return null;
        });
    }

    public string SaveToBase64()
    {
        using var stream = new MemoryStream();
        SaveToStream(stream);
        return Convert.ToBase64String(stream.ToArray());
    }

    private protected void SerializeHeader(BinaryWriter writer, JSONBinaryTag tag)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        // The array [7] becomes the bytes 01, 01 00 00 00, 04, 07 00 00 00: tag and count, then
        // the tag and value of its element.
        writer.Write((byte)tag);
        writer.Write(Count);
    }

    private static JSONNode ReadChildren(BinaryReader reader, JSONNode container)
    {
        // A count of zero or less gives an empty container.
        for (var left = reader.ReadInt32(); left > 0; left--)
        {
            var key = container is JSONClass ? reader.ReadString() : null;
            // An array ignores the key; in an object a repeated key replaces the earlier member.
            container.Add(key, Deserialize(reader));
        }

        return container;
    }
}
