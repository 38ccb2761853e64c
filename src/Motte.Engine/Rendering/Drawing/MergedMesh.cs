namespace Motte.Engine.Rendering.Drawing;

/// <summary>A run of small meshes as one, in world space. It is kept between frames, and only the parts that changed are written again.</summary>
internal sealed class MergedMesh
{
    private Buffer<Part> _parts;
    private (int Vertices, int Indices, VertexChannels Channels) _layout;

    public Mesh Mesh { get; } = new() { Name = "Merged" };

    public void Update(ReadOnlySpan<DrawItem> items, ReadOnlySpan<SortKey> run)
    {
        var known = Lay(items, run);
        int vertex = 0, index = 0;
        for (var place = 0; place < run.Length; place++)
        {
            ref readonly var item = ref items[run[place].Index];
            ref var part = ref _parts[place];
            var source = new Source(item.MeshId, item.MeshVersion, item.SubMesh, vertex, index);
            if (place >= known || part.Source != source || part.Matrix != item.Matrix)
            {
                (part.Source, part.Matrix) = (source, item.Matrix);
                Mesh.Merge(item, vertex, index);
            }

            vertex += item.VertexCount;
            index += item.IndexCount;
        }
    }

    /// <summary>Sizes the mesh for the run. Returns how many of the remembered parts still describe what is in it.</summary>
    private int Lay(ReadOnlySpan<DrawItem> items, ReadOnlySpan<SortKey> run)
    {
        (int Vertices, int Indices, VertexChannels Channels) layout = default;
        foreach (ref readonly var key in run)
        {
            ref readonly var item = ref items[key.Index];
            layout = (layout.Vertices + item.VertexCount, layout.Indices + item.IndexCount, layout.Channels | item.Channels);
        }

        var known = layout.Channels == _layout.Channels ? _parts.Count : 0;
        _parts.Resize(run.Length);
        if (layout != _layout)
        {
            _layout = layout;
            Mesh.ResizeForMerging(layout.Vertices, layout.Indices, layout.Channels);
        }

        return known;
    }

    private readonly record struct Source(int MeshId, int Version, int SubMesh, int FirstVertex, int FirstIndex);

    private struct Part
    {
        public Source Source;
        public Matrix4x4 Matrix;
    }
}
