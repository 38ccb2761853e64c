namespace Motte.Client.World.Debris;

/// <summary>
/// Groups the triangles that share a vertex with a seed, the first triangle not yet in a group. A seed that touches an
/// earlier group joins it, and further grouped triangles that it touches are then listed a second time.
/// </summary>
internal sealed class TriangleGroups
{
    private readonly int[][] _triangles;
    private readonly List<int>?[] _groupOf;
    private readonly List<List<int>> _groups = [];

    private TriangleGroups(int[] indices)
    {
        _triangles = [.. indices.Chunk(3)];
        _groupOf = new List<int>?[_triangles.Length];
        for (int seed = 0; seed < _triangles.Length; seed++)
        {
            if (_groupOf[seed] is null)
            {
                Grow(seed);
            }
        }
    }

    /// <summary>For each group, the vertex indices of its triangles in threes.</summary>
    public static IEnumerable<int[]> Of(int[] indices)
    {
        var found = new TriangleGroups(indices);
        return found._groups.Select(group => group.SelectMany(triangle => found._triangles[triangle]).ToArray());
    }

    private void Grow(int seed)
    {
        List<int> own = [];
        var group = own;
        Add(seed, own);
        for (int later = seed + 1; later < _triangles.Length; later++)
        {
            if (!_triangles[later].AsSpan().ContainsAny(_triangles[seed]))
            {
                continue;
            }

            if (group == own && _groupOf[later] is { } earlier)
            {
                own.ForEach(triangle => Add(triangle, earlier));
                group = earlier;
            }
            else
            {
                Add(later, group);
            }
        }

        if (group == own)
        {
            _groups.Add(own);
        }
    }

    private void Add(int triangle, List<int> group)
    {
        group.Add(triangle);
        _groupOf[triangle] = group;
    }
}
