/*
 * Counts draw commands and passes them to the display; without a display the counting still
 * happens. Blit either copies one target straight to another or calls DrawFlat once for each pass,
 * and DrawFlat wraps a sub-mesh as a single command for Draw. Those calls share one property
 * block, which DrawFlat empties after drawing.
 */
using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering.Drawing;

/// <summary>Hands commands to the display, when there is one, and counts them.</summary>
internal sealed class Painter
{
    // Spreads the built-in quad over the whole of clip space.
    private static readonly Matrix4x4 FullScreen = Matrix4x4.CreateScale(2);

    private readonly PropertyBlock _block = new();
    private RenderStatistics _count;

    public IDisplay? Display { get; set; }

    private Material CopyMaterial => field ??= Material.Create("Copy");

    /// <summary>What was drawn since the last call.</summary>
    public RenderStatistics TakeCount()
    {
        var count = _count;
        _count = default;
        return count;
    }

    public void Draw(in View view, ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<Instance> instances)
    {
        if (commands.IsEmpty)
        {
            return;
        }

        foreach (ref readonly var command in commands)
        {
            // Three indices make a triangle, repeated for each instance: 36 indices drawn 10 times
            // count as 120. A line mesh adds a draw call but no triangles.
            var triangles = command.Mesh.IsLines ? 0 : command.Mesh.DrawableIndices(command.SubMesh).Length / 3 * command.InstanceCount;
            _count = new RenderStatistics(_count.DrawCalls + 1, _count.Triangles + triangles);
        }

        Shader.Globals.SetMatrix(PropertyIds.ViewProjection, view.ViewProjection);
        Shader.Globals.SetVector(PropertyIds.Viewport, new Vector4(view.Viewport.X, view.Viewport.Y, view.Viewport.Width, view.Viewport.Height));
        Display?.Draw(view, commands, instances);
    }

    /// <summary>Draws a sub-mesh over whatever is there: with the pass's blending, but without culling or depth.</summary>
    public void DrawFlat(in View view, Mesh mesh, int subMesh, Material material, Texture? texture, int pass)
    {
        // With no texture the block stays without one, which leaves the material's own in force.
        if (texture is not null)
        {
            _block.SetTexture(PropertyIds.MainTexture, texture);
        }

        var state = material.Shader.Passes[pass].Resolve(material, _block) with { Cull = CullMode.Off, DepthTest = false, DepthWrite = false };
        var instance = default(Instance);
        instance.Set(Matrix4x4.Identity, material, _block);
        Draw(view, [new DrawCommand(mesh, subMesh, material, _block, pass, state, false, 0, 1)], [instance]);
        // The block is reused, so a texture left in it would carry over into a later call that
        // passes null.
        _block.Clear();
    }

    public void Blit(Texture? source, RenderTarget destination, Material? material, int pass)
    {
        if (source == destination || destination.IsDestroyed)
        {
            throw new ArgumentException("A blit needs a live destination that is not its source.", nameof(destination));
        }

        // Equal size and format let the pixels be copied without a draw. This path ignores the
        // pass and adds nothing to the statistics.
        if (material is null && source is RenderTarget { IsDestroyed: false } drawn && destination.Samples == 1 &&
            (drawn.Width, drawn.Height, drawn.Format) == (destination.Width, destination.Height, destination.Format))
        {
            Display?.Copy(drawn, destination);
            return;
        }

        material ??= CopyMaterial;
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pass, material.PassCount);
        // A negative pass selects the whole range: with 3 passes, -1 runs 0 to 2, while 1 runs
        // only itself.
        var (first, last) = pass < 0 ? (0, material.PassCount - 1) : (pass, pass);
        for (var index = first; index <= last; index++)
        {
            DrawFlat(View.Whole(destination, FullScreen), Mesh.Of(MeshShape.Quad), 0, material, source, index);
        }
    }
}
