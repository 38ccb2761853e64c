namespace Motte.Engine.Rendering;

/// <summary>Holds a mesh and draws it. A template gives it a "mesh" asset or a built-in "shape".</summary>
[ScriptVisible]
public partial class MeshRenderer : Renderer
{
    [Saved]
    private Mesh? _mesh;

    [Saved]
    private MeshShape _shape;

    private Mesh? _ownMesh;

    /// <summary>The mesh, which others may use too.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh ??= _shape == MeshShape.None ? null : Mesh.Of(_shape);
        set => (_mesh, _shape) = (value, MeshShape.None);
    }

    /// <summary>A mesh of this renderer's own: reading copies a shared one, or makes an empty one; setting hands one over.</summary>
    public Mesh Mesh
    {
        get => _ownMesh is not null && _ownMesh == _mesh ? _ownMesh : Mesh = SharedMesh?.Copy() ?? new Mesh();
        set
        {
            if (_ownMesh != value)
            {
                _ownMesh?.ReleaseDisplayCopy();
            }

            SharedMesh = _ownMesh = value;
        }
    }

    protected override Mesh? Geometry => SharedMesh;

    // Not destroyed, since copies of this object may share it.
    protected override void OnDestroy() => _ownMesh?.ReleaseDisplayCopy();
}
