/*
 * Turns an atlas's JSON into a table of frames and maps points of a picture to texture
 * coordinates. The constructor copies the JSON into nested hashtables and reads each member by its
 * path, so a bad description fails there and not while drawing. Quads whose materials share a name
 * can share one instance, so a changed frame shows in all of them.
 */
using System.Collections;
using Motte.Client.Core.Conversion;

namespace Motte.Client.World.Quads;

/// <summary>The parsed description of a map atlas.</summary>
public sealed class TexturePackConfig
{
    /// <exception cref="FormatException">A member is missing or of the wrong type.</exception>
    public TexturePackConfig(string? RawJsonData)
    {
        // Stays empty for null or empty text or a root that is no object; the first Read below
        // then throws.
        var root = new Hashtable();
        if (!string.IsNullOrEmpty(RawJsonData) && JSONNode.Parse(RawJsonData) is JSONClass json)
        {
            SamePropertyObjectUtil.CopyJsonToHashtable(json, root);
        }

        TextureWidth = Read<int>(root, "meta", "size", "w");
        TextureHeight = Read<int>(root, "meta", "size", "h");
        // A Hashtable has no defined order, so the file's order of frames is lost.
        foreach (string name in Read<Hashtable>(root, "frames").Keys)
        {
            FramesTable.Add(name, ReadFrame(root, name));
        }
    }

    public Dictionary<string, Frame> FramesTable { get; } = [];

    public int TextureWidth { get; }

    public int TextureHeight { get; }

    /// <summary>
    /// Null for an unknown name, which AnimatedQuad.ShowFrame takes as a reason to draw nothing
    /// new.
    /// </summary>
    public Frame? GetFrameInfoByName(string? frameName) => frameName is null ? null : FramesTable.GetValueOrDefault(frameName);

    /// <summary>The texture coordinates of a point of the upright picture, in fractions from its top left corner.</summary>
    internal Vector2 UvOf(Frame frame, float across, float down)
    {
        // In a rotated frame the picture's top left corner lies at the stored area's top right,
        // and going across it means going down the texture.
        var (right, below) = frame.rotated ? ((1 - down) * frame.h, across * frame.w) : (across * frame.w, down * frame.h);
        // Frames count y downwards, texture coordinates upwards. In a 512 square texture, an
        // unrotated frame at (256, 128) has its top left at (0.5, 0.75).
        return new Vector2((frame.x + right) / TextureWidth, (TextureHeight - frame.y - below) / TextureHeight);
    }

    private static Frame ReadFrame(Hashtable root, string name) => new()
    {
        x = Read<int>(root, "frames", name, "frame", "x"),
        y = Read<int>(root, "frames", name, "frame", "y"),
        w = Read<int>(root, "frames", name, "frame", "w"),
        h = Read<int>(root, "frames", name, "frame", "h"),
        source_x = Read<int>(root, "frames", name, "spriteSourceSize", "x"),
        source_y = Read<int>(root, "frames", name, "spriteSourceSize", "y"),
        source_w = Read<int>(root, "frames", name, "sourceSize", "w"),
        source_h = Read<int>(root, "frames", name, "sourceSize", "h"),
        rotated = Read<bool>(root, "frames", name, "rotated"),
        trimmed = Read<bool>(root, "frames", name, "trimmed"),
    };

    private static T Read<T>(Hashtable root, params ReadOnlySpan<string> path)
    {
        object? value = root;
        foreach (var key in path)
        {
            // A missing step makes the value null for the rest of the path, so the error below
            // names the full path.
            value = (value as Hashtable)?[key];
        }

        return value is T typed ? typed : throw new FormatException($"The atlas description has no valid \"{string.Join('/', path)}\".");
    }
}
