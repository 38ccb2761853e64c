using Motte.Engine.Rendering.Drawing;
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering;

/// <summary>Draws a mesh where its object is. A subclass supplies the mesh.</summary>
[ScriptVisible]
public abstract partial class Renderer : Behaviour
{
    // A template may give one material or several. The single one moves into the array at first use.
    [Saved]
    private Material? _material;

    [Saved]
    private Material?[] _materials = [];

    private List<Material>? _ownMaterials;
    private PropertyBlock? _block;
    private (int Transform, Mesh? Mesh, int MeshVersion) _boundsKey;
    private Bounds _bounds;
    private HookCache<IWillRenderHook> _willRenderHooks;

    /// <summary>Lower is drawn first, whatever the render queue; but all opaque things come before all transparent ones.</summary>
    [Saved]
    public int SortingOrder { get; set; }

    /// <summary>Takes the place of the materials' render queue unless negative.</summary>
    [Saved]
    public int RenderQueue { get; set; } = -1;

    /// <summary>Into the scene's <see cref="SceneLighting.Lightmaps"/>; negative for none.</summary>
    [Saved]
    public int LightmapIndex { get; set; } = -1;

    [Saved]
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>Whether any camera saw it when the last frame was drawn.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The first material, which others may use too.</summary>
    public Material? SharedMaterial
    {
        get => MaterialSlots is [var first, ..] ? first : null;
        set
        {
            if (MaterialSlots.Length == 0)
            {
                _materials = new Material?[1];
            }

            _materials[0] = value;
        }
    }

    /// <summary>One for each sub-mesh; any beyond them draw the last sub-mesh again. The array is a copy.</summary>
    public Material?[] SharedMaterials
    {
        get => [.. MaterialSlots];
        set
        {
            // Allocates only on a change, because some set the same ones in every frame.
            if (!MaterialSlots.AsSpan().SequenceEqual(value))
            {
                _materials = [.. value];
            }
        }
    }

    /// <summary>The first material, which reading replaces by a copy of this renderer's own.</summary>
    public Material? Material
    {
        get => MaterialSlots.Length > 0 ? Own(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>All the materials, which reading replaces by copies of this renderer's own.</summary>
    public Material?[] Materials
    {
        get => [.. Enumerable.Range(0, MaterialSlots.Length).Select(Own)];
        set => SharedMaterials = value;
    }

    /// <summary>In the world.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            var mesh = Geometry;
            if (mesh is null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            if (_boundsKey != (Transform.Version, mesh, mesh.Version))
            {
                _boundsKey = (Transform.Version, mesh, mesh.Version);
                _bounds = mesh.Bounds.Transformed(MeshToWorld);
            }

            return _bounds;
        }
    }

    /// <summary>Its place in the render system's list; negative while it is in none.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Whether a camera has seen it since the end of the last frame.</summary>
    internal bool WasSeen { get; set; }

    /// <summary>What to draw now; null for nothing.</summary>
    protected abstract Mesh? Geometry { get; }

    /// <summary>The identity for a mesh that is built in world space.</summary>
    protected virtual Matrix4x4 MeshToWorld => Transform.LocalToWorld;

    /// <summary>The values this renderer is drawn with in place of its materials'.</summary>
    protected PropertyBlock Properties => _block ??= new PropertyBlock();

    private Material?[] MaterialSlots
    {
        get
        {
            if (_material is not null)
            {
                (_materials, _material) = ([_material], null);
            }

            return _materials;
        }
    }

    /// <summary>Takes a copy of the block's values, to draw with in place of the materials'. Null removes them.</summary>
    public void SetPropertyBlock(PropertyBlock? block)
    {
        if (block is null)
        {
            _block = null;
        }
        else
        {
            Properties.CopyFrom(block);
        }
    }

    /// <summary>Fills a block with this renderer's values.</summary>
    public void GetPropertyBlock(PropertyBlock block) => block.CopyFrom(Properties);

    /// <summary>Adds it to the list of a camera that has it in view.</summary>
    internal void Collect(Camera camera, DrawList list, Vector3 center)
    {
        WasSeen = true;
        foreach (var hook in _willRenderHooks.Of(SceneObject))
        {
            Hooks.Call(hook, camera, static (hook, camera) => hook.OnWillRender(camera));
        }

        Hooks.Call(this, camera, static (renderer, camera) => renderer.OnWillRender(camera));

        // A hook may have disabled or destroyed it.
        if (!IsActiveAndEnabled || Geometry is not { } mesh)
        {
            return;
        }

        ApplyLightmap();
        var (materials, matrix) = (MaterialSlots, MeshToWorld);
        for (var index = 0; index < materials.Length; index++)
        {
            if (materials[index] is { } material)
            {
                list.Add(mesh, Math.Min(index, mesh.SubMeshCount - 1), material, _block, matrix, center, SortingOrder, RenderQueue);
            }
        }
    }

    internal void SetVisible(bool visible)
    {
        if (visible == IsVisible)
        {
            return;
        }

        IsVisible = visible;
        for (var index = 0; index < SceneObject.Components.Count; index++)
        {
            if (SceneObject.Components[index] is IVisibilityHook hook)
            {
                Hooks.Call(hook, visible, static (hook, visible) => hook.OnVisibilityChanged(visible));
            }
        }
    }

    /// <summary>A camera has it in view and is about to read <see cref="Geometry"/>: the time to build a mesh that is costly or faces the camera.</summary>
    protected virtual void OnWillRender(Camera camera)
    {
    }

    protected override void OnEnable() => RenderSystem.Current.Add(this);

    protected override void OnDisable()
    {
        RenderSystem.Current.Remove(this);
        WasSeen = false;
        SetVisible(false);
    }

    private Material? Own(int index)
    {
        if (_materials[index] is { } shared && _ownMaterials?.Contains(shared) != true)
        {
            var copy = _materials[index] = shared.Copy();
            _ownMaterials ??= [];
            _ownMaterials.RemoveAll(own => !_materials.Contains(own));
            _ownMaterials.Add(copy);
        }

        return _materials[index];
    }

    private void ApplyLightmap()
    {
        if (LightmapIndex >= 0 || _block?.Has(PropertyIds.Lightmap) == true)
        {
            Properties.SetTexture(PropertyIds.Lightmap, RenderSystem.Current.Lighting?.Lightmaps.ElementAtOrDefault(LightmapIndex));
            Properties.SetVector(PropertyIds.LightmapTiling, LightmapScaleOffset);
        }
    }
}
