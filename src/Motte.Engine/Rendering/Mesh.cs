using Motte.Engine.Rendering.Drawing;

namespace Motte.Engine.Rendering;

/// <summary>
/// Triangles, clockwise from the front, with v up. Setters copy what they are given and allocate only to grow; the array
/// properties return copies, the span properties do not. A channel whose length is not the vertex count is ignored,
/// and so are triangles that name a vertex the mesh does not have.
/// </summary>
[ScriptVisible]
public sealed partial class Mesh : GraphicsResource
{
    private Buffer<Vector3> _vertices;
    private Buffer<Vector3> _normals;
    private Buffer<Vector4> _tangents;
    private Buffer<Color32> _colors;
    private Buffer<Vector2> _uv;
    private Buffer<Vector2> _uv2;
    private Buffer<BoneWeight> _boneWeights;
    private Buffer<SubMesh> _subMeshes;
    private Bounds? _bounds;

    public Mesh() => SubMeshCount = 1;

    public int VertexCount => _vertices.Count;

    /// <summary>Each sub-mesh is drawn with the renderer's material of the same index.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            var before = _subMeshes.Count;
            _subMeshes.Resize(value);
            for (var index = before; index < value; index++)
            {
                _subMeshes[index].Indices.Resize(0);
            }

            Version++;
        }
    }

    /// <summary>Follows the vertices. A value that is set holds until they change.</summary>
    public Bounds Bounds
    {
        get => _bounds ??= MeasureBounds();
        set
        {
            _bounds = value;
            Version++;
        }
    }

    public Vector3[] Vertices { get => VertexSpan.ToArray(); set => SetVertices(value); }

    public Vector3[] Normals { get => NormalSpan.ToArray(); set => SetNormals(value); }

    public Vector4[] Tangents { get => TangentSpan.ToArray(); set => SetTangents(value); }

    public Color[] Colors { get => Array.ConvertAll(ColorSpan.ToArray(), color => (Color)color); set => SetColors(value); }

    public Vector2[] Uv { get => UvSpan.ToArray(); set => SetUv(value); }

    public Vector2[] Uv2 { get => Uv2Span.ToArray(); set => SetUv2(value); }

    /// <summary>The triangles of all sub-meshes. Setting them leaves one sub-mesh.</summary>
    public int[] Triangles
    {
        get => [.. Enumerable.Range(0, SubMeshCount).SelectMany(subMesh => GetTriangles(subMesh).ToArray())];
        set
        {
            SubMeshCount = 1;
            SetTriangles(value);
        }
    }

    /// <summary>For each bone, the matrix from the mesh's space to the bone's in the pose it was modelled in.</summary>
    [ScriptHidden]
    public Matrix4x4[] BindPoses { get; set; } = [];

    [ScriptHidden]
    public ReadOnlySpan<Vector3> VertexSpan => _vertices.Span;

    [ScriptHidden]
    public ReadOnlySpan<Vector3> NormalSpan => _normals.Span;

    [ScriptHidden]
    public ReadOnlySpan<Vector4> TangentSpan => _tangents.Span;

    [ScriptHidden]
    public ReadOnlySpan<Color32> ColorSpan => _colors.Span;

    [ScriptHidden]
    public ReadOnlySpan<Vector2> UvSpan => _uv.Span;

    [ScriptHidden]
    public ReadOnlySpan<Vector2> Uv2Span => _uv2.Span;

    [ScriptHidden]
    public ReadOnlySpan<BoneWeight> BoneWeightSpan => _boneWeights.Span;

    /// <summary>Whether the indices are pairs that make lines.</summary>
    internal bool IsLines { get; init; }

    internal VertexChannels Channels =>
        Channel(_normals.Count, VertexChannels.Normal) | Channel(_colors.Count, VertexChannels.Color) |
        Channel(_uv.Count, VertexChannels.Uv) | Channel(_uv2.Count, VertexChannels.Uv2) |
        Channel(_tangents.Count, VertexChannels.Tangent) | Channel(_boneWeights.Count, VertexChannels.Bones);

    [ScriptHidden]
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Set(ref _vertices, vertices);
        _bounds = null;
    }

    [ScriptHidden]
    public void SetNormals(ReadOnlySpan<Vector3> normals) => Set(ref _normals, normals);

    [ScriptHidden]
    public void SetTangents(ReadOnlySpan<Vector4> tangents) => Set(ref _tangents, tangents);

    [ScriptHidden]
    public void SetColors(ReadOnlySpan<Color32> colors) => Set(ref _colors, colors);

    [ScriptHidden]
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        _colors.Resize(colors.Length);
        for (var index = 0; index < colors.Length; index++)
        {
            _colors[index] = colors[index];
        }

        Version++;
    }

    [ScriptHidden]
    public void SetUv(ReadOnlySpan<Vector2> uv) => Set(ref _uv, uv);

    [ScriptHidden]
    public void SetUv2(ReadOnlySpan<Vector2> uv) => Set(ref _uv2, uv);

    [ScriptHidden]
    public void SetBoneWeights(ReadOnlySpan<BoneWeight> weights) => Set(ref _boneWeights, weights);

    [ScriptHidden]
    public ReadOnlySpan<int> GetTriangles(int subMesh = 0) => _subMeshes.Span[subMesh].Indices.Span;

    [ScriptHidden]
    public void SetTriangles(ReadOnlySpan<int> indices, int subMesh = 0)
    {
        if (indices.Length % (IsLines ? 2 : 3) != 0)
        {
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
        }

        ref var part = ref _subMeshes.Span[subMesh];
        Set(ref part.Indices, indices);
        part.HighestIndex = 0;
        foreach (var index in indices)
        {
            part.HighestIndex = Math.Max(part.HighestIndex, (uint)index);
        }
    }

    public void Clear()
    {
        SetVertices([]);
        SetNormals([]);
        SetTangents([]);
        SetColors(ReadOnlySpan<Color32>.Empty);
        SetUv([]);
        SetUv2([]);
        SetBoneWeights([]);
        Triangles = [];
    }

    public Mesh Copy()
    {
        var copy = new Mesh { Name = Name, SubMeshCount = SubMeshCount, BindPoses = [.. BindPoses] };
        copy.SetVertices(VertexSpan);
        copy.SetNormals(NormalSpan);
        copy.SetTangents(TangentSpan);
        copy.SetColors(ColorSpan);
        copy.SetUv(UvSpan);
        copy.SetUv2(Uv2Span);
        copy.SetBoneWeights(BoneWeightSpan);
        for (var subMesh = 0; subMesh < SubMeshCount; subMesh++)
        {
            copy.SetTriangles(GetTriangles(subMesh), subMesh);
        }

        copy._bounds = _bounds;
        return copy;
    }

    /// <summary>Gives each vertex the mean normal of its triangles, weighted by their area.</summary>
    public void RecalculateNormals()
    {
        _normals.Resize(VertexCount);
        var normals = _normals.Span;
        normals.Clear();
        for (var subMesh = 0; subMesh < SubMeshCount; subMesh++)
        {
            for (var indices = DrawableIndices(subMesh); !indices.IsEmpty; indices = indices[3..])
            {
                var corner = _vertices[indices[0]];
                var normal = Vector3.Cross(_vertices[indices[1]] - corner, _vertices[indices[2]] - corner);
                foreach (var index in indices[..3])
                {
                    normals[index] += normal;
                }
            }
        }

        foreach (ref var normal in normals)
        {
            // Not Normalized: that gives up on the short normals of small triangles.
            normal = normal.Length is var length and > 0 ? normal / length : Vector3.Up;
        }

        Version++;
    }

    /// <summary>The indices of a sub-mesh, or none while one of them lies outside the vertices.</summary>
    internal ReadOnlySpan<int> DrawableIndices(int subMesh) =>
        subMesh < SubMeshCount && _subMeshes[subMesh].HighestIndex < (uint)VertexCount ? _subMeshes[subMesh].Indices.Span : [];

    private VertexChannels Channel(int count, VertexChannels channel) => count == VertexCount ? channel : VertexChannels.None;

    private void Set<T>(ref Buffer<T> channel, ReadOnlySpan<T> values)
    {
        channel.Set(values);
        Version++;
    }

    private Bounds MeasureBounds()
    {
        if (VertexCount == 0)
        {
            return default;
        }

        System.Numerics.Vector3 min = _vertices[0], max = min;
        foreach (var vertex in _vertices.Span)
        {
            min = System.Numerics.Vector3.MinNative(min, vertex);
            max = System.Numerics.Vector3.MaxNative(max, vertex);
        }

        return Bounds.FromMinMax(min, max);
    }

    private struct SubMesh
    {
        public Buffer<int> Indices;
        public uint HighestIndex;
    }
}
