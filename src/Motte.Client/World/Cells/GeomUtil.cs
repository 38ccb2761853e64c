namespace Motte.Client.World.Cells;

/// <summary>
/// The geometry of the world map. Cell coordinates count the corners of a grid of rectangles, x to the right and y
/// downwards; a cell is the diamond around a corner whose coordinates have an even sum.
/// </summary>
public static partial class GeomUtil
{
    /// <summary>A y outside 0 to 65535 spills into the x.</summary>
    public static int ConvertPointToKey(int xPos, int yPos) => (xPos << 16) | yPos;

    public static Vector2 ConvertKeyToPoint(int key) => new(key >> 16, key & 0xFFFF);

    /// <summary>Reads "x:y".</summary>
    public static Vector2 ConvertKeyToPoint(string keyStr) =>
        keyStr.Split(':') is [var xText, var yText] && int.TryParse(xText, out var x) && int.TryParse(yText, out var y)
            ? new Vector2(x, y)
            : throw new FormatException($"\"{keyStr}\" is not a cell position of the form x:y.");

    /// <summary>The cell under a point of the world. The sizes are those of a grid rectangle: half a diamond's.</summary>
    public static Vector2 WorldPosToCellPos(float xPos, float yPos, float cellWidth, float cellHeight)
    {
        var (left, top) = ((int)MathF.Floor(xPos / cellWidth), (int)MathF.Floor(-yPos / cellHeight));

        // Each rectangle lies in two cells: one around a top corner, one around the opposite bottom corner.
        var (upperX, lowerX) = ((left + top) & 1) != 0 ? (left + 1, left) : (left, left + 1);
        var isUpper = CheckPointInTriangle(
            CellPosToWorldPos(left, top, cellWidth, cellHeight),
            CellPosToWorldPos(left + 1, top, cellWidth, cellHeight),
            CellPosToWorldPos(upperX, top + 1, cellWidth, cellHeight),
            new Vector3(xPos, -yPos));
        return isUpper ? new Vector2(upperX, top) : new Vector2(lowerX, top + 1);
    }

    /// <summary>Its y still counts downwards: the caller negates it.</summary>
    public static Vector2 CellPosToWorldPos(int cellX, int cellY, float cellWidth, float cellHeight) => new(cellX * cellWidth, cellY * cellHeight);

    /// <summary>A length on the screen as a length in the world, for an orthographic camera.</summary>
    public static float ConvertPixelLenToMeter(float pixelLen, float cameraSize, float cameraPixelHeight) =>
        pixelLen / (cameraPixelHeight / (cameraSize + cameraSize));

    /// <summary>Turns a position about the vertical axis, in degrees from x towards z.</summary>
    public static Vector3 rotationPosition(Vector3 pos, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180);
        return new Vector3((pos.X * cos) - (pos.Z * sin), pos.Y, (pos.Z * cos) + (pos.X * sin));
    }

    /// <summary>The same, and with <paramref name="createNew"/> at height 0.</summary>
    public static Vector3 rotationPosition(Vector3 pos, float angle, bool createNew) => rotationPosition(createNew ? pos with { Y = 0 } : pos, angle);

    /// <summary>The edges count as inside. Nothing is inside a triangle without area.</summary>
    public static bool CheckPointInTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 P)
    {
        var (toC, toB, toP) = (C - A, B - A, P - A);
        var (cc, cb, cp) = (Vector3.Dot(toC, toC), Vector3.Dot(toC, toB), Vector3.Dot(toC, toP));
        var (bb, bp) = (Vector3.Dot(toB, toB), Vector3.Dot(toB, toP));
        var inverse = 1 / ((cc * bb) - (cb * cb));
        var (u, v) = (((bb * cp) - (cb * bp)) * inverse, ((cc * bp) - (cb * cp)) * inverse);
        return u >= 0 && v >= 0 && u + v <= 1;
    }
}
