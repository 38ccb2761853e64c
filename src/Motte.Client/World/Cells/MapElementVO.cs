using System.Collections;

namespace Motte.Client.World.Cells;

/// <summary>What stands on a cell of the world map.</summary>
public sealed class MapElementVO
{
    public long elemId;
    public int elemType;
    public int x;
    public int y;
    public int width;
    public int height;
    public Hashtable? content;
}
