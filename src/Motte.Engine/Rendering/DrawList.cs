using Motte.Engine.Rendering.Drawing;
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>
/// What one camera draws in a frame. It sorts what it is given, then makes one command of neighbours that look alike:
/// small meshes by merging them, copies of one larger mesh by instancing.
/// </summary>
public sealed class DrawList
{
    // Beyond this, transforming a mesh on the processor costs more than it saves.
    private const int MostVerticesToMerge = 64;

    private readonly List<MergedMesh> _merged = [];
    private Buffer<DrawItem> _items;
    private Buffer<SortKey> _keys;
    private Buffer<SortKey> _order;
    private Buffer<DrawCommand> _commands;
    private Buffer<Instance> _instances;
    private int _mergedInUse;
    private bool _keysChanged;
    private Vector3 _forward;

    internal ReadOnlySpan<DrawCommand> Commands => _commands.Span;

    /// <summary>How many of the commands, from the first, are opaque.</summary>
    internal int OpaqueCount { get; private set; }

    internal ReadOnlySpan<Instance> Instances => _instances.Span;

    /// <summary>Adds a sub-mesh. Mesh, material and block are read when the camera draws, so they must stay as they are until then.</summary>
    /// <param name="mesh">What to draw.</param>
    /// <param name="material">What to draw it with.</param>
    /// <param name="matrix">From the mesh's space to the world.</param>
    /// <param name="block">Values that take the place of the material's.</param>
    /// <param name="sortingOrder">Lower is drawn first, whatever the queue.</param>
    /// <param name="renderQueue">Takes the place of the material's unless negative.</param>
    /// <param name="subMesh">Which part of the mesh.</param>
    public void Add(Mesh mesh, Material material, in Matrix4x4 matrix, PropertyBlock? block = null, int sortingOrder = 0, int renderQueue = -1, int subMesh = 0) =>
        Add(mesh, subMesh, material, block, matrix, matrix.TransformPoint(mesh.Bounds.Center), sortingOrder, renderQueue);

    internal void Add(Mesh mesh, int subMesh, Material material, PropertyBlock? block, in Matrix4x4 matrix, Vector3 center, int sortingOrder, int queue)
    {
        var indexCount = mesh.DrawableIndices(subMesh).Length;
        if (indexCount == 0 || mesh.IsDestroyed || material.IsDestroyed)
        {
            return;
        }

        ref var item = ref _items.Append();
        item.Matrix = matrix;
        (item.Mesh, item.Material, item.Block) = (mesh, material, block);
        (item.MeshId, item.MeshVersion, item.SubMesh) = (mesh.Id, mesh.Version, subMesh);
        (item.VertexCount, item.IndexCount, item.Channels) = (mesh.VertexCount, indexCount, mesh.Channels);
        item.IsMirrored = Mirrors(matrix);
        item.Look = material.Fingerprint;
        item.CanMerge = item.VertexCount <= MostVerticesToMerge && !mesh.IsLines && !material.Shader.ReadsObjectSpace;
        if (block is not null)
        {
            AddBlockToLook(ref item, block);
        }

        queue = queue < 0 ? material.RenderQueue : queue;
        AddKey(queue > RenderQueues.LastOpaque
            ? SortKey.Transparent(sortingOrder, queue, Vector3.Dot(center, _forward), _keys.Count)
            : SortKey.Opaque(sortingOrder, queue, item, _keys.Count));
    }

    /// <param name="forward">The direction in which depth grows.</param>
    internal void Begin(Vector3 forward)
    {
        _forward = forward;
        _items.Resize(0);
        _keys.Resize(0);
        _commands.Clear();
        _instances.Resize(0);
        (_mergedInUse, OpaqueCount) = (0, 0);
    }

    /// <summary>Turns what was added into commands.</summary>
    internal void End()
    {
        if (_keysChanged || _keys.Count != _order.Count)
        {
            _order.Set(_keys.Span);
            _order.Span.Sort();
            _keysChanged = false;
        }

        for (ReadOnlySpan<SortKey> rest = _order.Span; !rest.IsEmpty;)
        {
            var run = rest[..RunLength(rest)];
            AddCommands(run);
            OpaqueCount = run[0].IsTransparent ? OpaqueCount : _commands.Count;
            rest = rest[run.Length..];
        }

        // The items would keep alive whatever was last drawn.
        _items.Clear();
        ReleaseMerged(_mergedInUse);
    }

    /// <summary>Frees the merged meshes from an index on.</summary>
    internal void ReleaseMerged(int first = 0)
    {
        for (var index = _merged.Count - 1; index >= first; index--)
        {
            _merged[index].Mesh.ReleaseDisplayCopy();
            _merged.RemoveAt(index);
        }
    }

    private static bool Mirrors(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0;

    private static void AddBlockToLook(ref DrawItem item, PropertyBlock block)
    {
        var shader = item.Material.Shader;
        foreach (ref readonly var value in block.Values)
        {
            if (shader.InstancedIds.AsSpan().Contains(value.Id))
            {
                item.CanMerge = false;
            }
            else if (shader.Defaults.Has(value.Id))
            {
                item.Look += PropertyValue.Mix(value.Fingerprint);
            }
        }
    }

    // The slot still holds last frame's key: when all of them are the same again, so is the order.
    private void AddKey(in SortKey key)
    {
        ref var slot = ref _keys.Append();
        _keysChanged |= slot != key;
        slot = key;
    }

    private int RunLength(ReadOnlySpan<SortKey> keys)
    {
        ref readonly var first = ref _items[keys[0].Index];
        var length = 1;
        while (length < keys.Length && keys[length].IsTransparent == keys[0].IsTransparent && first.SharesCallWith(_items[keys[length].Index]))
        {
            length++;
        }

        return length;
    }

    private void AddCommands(ReadOnlySpan<SortKey> run)
    {
        ref readonly var first = ref _items[run[0].Index];
        var (mesh, subMesh, mirrored, firstInstance) = (first.Mesh, first.SubMesh, first.IsMirrored, _instances.Count);
        if (first.CanMerge && run.Length > 1)
        {
            (mesh, subMesh, mirrored) = (Merge(run), 0, false);
            _instances.Append().Set(Matrix4x4.Identity, first.Material, first.Block);
        }
        else
        {
            foreach (ref readonly var key in run)
            {
                ref readonly var item = ref _items[key.Index];
                _instances.Append().Set(item.Matrix, item.Material, item.Block);
            }
        }

        var passes = first.Material.Shader.Passes;
        for (var pass = 0; pass < passes.Length; pass++)
        {
            var state = passes[pass].Resolve(first.Material, first.Block);
            _commands.Append() = new DrawCommand(mesh, subMesh, first.Material, first.Block, pass, state, mirrored, firstInstance, _instances.Count - firstInstance);
        }
    }

    private Mesh Merge(ReadOnlySpan<SortKey> run)
    {
        if (_mergedInUse == _merged.Count)
        {
            _merged.Add(new MergedMesh());
        }

        var merged = _merged[_mergedInUse++];
        merged.Update(_items.Span, run);
        return merged.Mesh;
    }
}
