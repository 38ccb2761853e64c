namespace Motte.Client.World.Cells;

public static partial class GeomUtil
{
    /// <summary>
    /// The part of a segment that lies in a rectangle with y upwards, as its start and end; null when there is none.
    /// A segment that only touches the border gives that point twice.
    /// </summary>
    public static Vector2[]? GetCrossRectangleLinePoint(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 startPt, Vector2 endPt)
    {
        var (startsInside, endsInside) = (IsInside(startPt), IsInside(endPt));
        if (startsInside && endsInside)
        {
            return [startPt, endPt];
        }

        (Vector2 From, Vector2 To)[] edges = [(tl, tr), (tr, br), (bl, br), (tl, bl)];
        var nearestFirst = edges
            .Where(edge => IsIntersect(startPt, endPt, edge.From, edge.To))
            .Select(edge => GetIntersectPoint(startPt, endPt, edge.From, edge.To))
            .OrderBy(crossing => Vector2.Distance(startPt, crossing))
            .ToList();
        return nearestFirst is [] ? null : [startsInside ? startPt : nearestFirst[0], endsInside ? endPt : nearestFirst[^1]];

        bool IsInside(Vector2 point) => tl.X <= point.X && point.X <= tr.X && bl.Y <= point.Y && point.Y <= tl.Y;
    }

    /// <summary>Whether the segments p1 p2 and p3 p4 meet. Two on one line never do.</summary>
    public static bool IsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        var (side1, side2) = (SideOf(p1, p3, p4), SideOf(p2, p3, p4));
        var (side3, side4) = (SideOf(p3, p1, p2), SideOf(p4, p1, p2));
        if ((side1 == 0 && side2 == 0) || (side3 == 0 && side4 == 0))
        {
            return false;
        }

        return (side1 * side2 < 0 && side3 * side4 < 0)
            || (side1 == 0 && IsOn(p1, p4, p3))
            || (side2 == 0 && IsOn(p2, p4, p3))
            || (side3 == 0 && IsOn(p3, p2, p1))
            || (side4 == 0 && IsOn(p4, p2, p1));
    }

    /// <summary>Where the line through p1 and p2 crosses the segment p3 p4. For one parallel beside it, that segment's middle.</summary>
    public static Vector2 GetIntersectPoint(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        var side4 = SideOf(p4, p1, p2);
        if (side4 == 0)
        {
            return p4;
        }

        var ratio = MathF.Abs(SideOf(p3, p1, p2) / side4);
        return (p3 + (ratio * p4)) / (1 + ratio);
    }

    /// <summary>Twice the area of the three points' triangle: positive for a point left of the line, 0 for one on it.</summary>
    private static float SideOf(Vector2 point, Vector2 from, Vector2 to) =>
        ((to.X - from.X) * (point.Y - from.Y)) - ((to.Y - from.Y) * (point.X - from.X));

    /// <summary>Whether a point is in the box that two others span.</summary>
    private static bool IsOn(Vector2 checkPt, Vector2 endPt, Vector2 startPt)
    {
        var (min, max) = (Vector2.Min(startPt, endPt), Vector2.Max(startPt, endPt));
        return min.X <= checkPt.X && checkPt.X <= max.X && min.Y <= checkPt.Y && checkPt.Y <= max.Y;
    }
}
