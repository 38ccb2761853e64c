namespace Motte.Client.World.Fog;

/// <summary>A closed polygon, for testing many points by the even-odd rule.</summary>
internal sealed class Outline(List<Vector2> corners)
{
    // A level edge is never crossed, so the edges on either side of one count as neighbours.
    private readonly Edge[] _edges =
    [
        .. corners.Select((corner, index) => new Edge(corner, corners[(index + 1) % corners.Count])).Where(edge => edge.From.Y != edge.To.Y),
    ];

    public bool Contains(float x, float y)
    {
        bool isInside = false;
        for (int index = 0; index < _edges.Length; index++)
        {
            if (_edges[index].PassesRightOf(x, y) && !RepeatsCrossing(index, x, y))
            {
                isInside = !isInside;
            }
        }

        return isInside;
    }

    // Where the outline passes through the row at a corner, two edges report what is one crossing.
    private bool RepeatsCrossing(int index, float x, float y)
    {
        var (edge, previous) = (_edges[index], _edges[(index + _edges.Length - 1) % _edges.Length]);
        return edge.From.Y == y && edge.Rises == previous.Rises && previous.PassesRightOf(x, y);
    }

    private readonly record struct Edge(Vector2 From, Vector2 To)
    {
        public bool Rises => To.Y > From.Y;

        public bool PassesRightOf(float x, float y) =>
            y >= MathF.Min(From.Y, To.Y) && y <= MathF.Max(From.Y, To.Y) && x < From.X + (y - From.Y) * (To.X - From.X) / (To.Y - From.Y);
    }
}
