namespace Motte.Client.World.Quads;

/// <summary>One named picture of a map atlas. All values are pixels, with y counted downwards.</summary>
public sealed class Frame
{
    public int x { get; set; }

    public int y { get; set; }

    /// <summary>The picture's width as it is shown: a rotated one takes <see cref="h"/> pixels across the texture.</summary>
    public int w { get; set; }

    public int h { get; set; }

    /// <summary>Where the trimmed picture lies in the untrimmed one.</summary>
    public int source_x { get; set; }

    public int source_y { get; set; }

    /// <summary>The size of the untrimmed picture.</summary>
    public int source_w { get; set; }

    public int source_h { get; set; }

    /// <summary>Stored a quarter turn clockwise.</summary>
    public bool rotated { get; set; }

    public bool trimmed { get; set; }
}
