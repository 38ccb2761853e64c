/*
 * Lets callers fill a mesh from lists: each overload views the list's own storage as a span
 * through CollectionsMarshal and hands it to the matching span setter, which copies the items, so
 * the list may be changed or reused afterwards.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Motte.Engine.Rendering;

// The low priority leaves collection expressions to the span overloads.
public sealed partial class Mesh
{
    [ScriptHidden]
    [OverloadResolutionPriority(-1)]
    public void SetVertices(List<Vector3> vertices) => SetVertices(CollectionsMarshal.AsSpan(vertices));

    [ScriptHidden]
    [OverloadResolutionPriority(-1)]
    public void SetColors(List<Color32> colors) => SetColors(CollectionsMarshal.AsSpan(colors));

    [ScriptHidden]
    [OverloadResolutionPriority(-1)]
    public void SetUv(List<Vector2> uv) => SetUv(CollectionsMarshal.AsSpan(uv));

    [ScriptHidden]
    [OverloadResolutionPriority(-1)]
    public void SetTriangles(List<int> indices, int subMesh = 0) => SetTriangles(CollectionsMarshal.AsSpan(indices), subMesh);
}
