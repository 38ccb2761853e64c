using Motte.Engine.Rendering.Shading;

namespace Motte.Engine.Rendering.Drawing;

/// <summary>One draw call: a sub-mesh through one pass, once for each of a range of instances.</summary>
internal readonly record struct DrawCommand(
    Mesh Mesh, int SubMesh, Material Material, PropertyBlock? Block, int Pass, RenderState State, bool IsMirrored, int FirstInstance, int InstanceCount);
