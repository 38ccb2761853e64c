namespace Motte.Engine.Rendering;

/// <summary>The built-in meshes, each one unit across and centred on the origin.</summary>
[ScriptVisible]
public enum MeshShape
{
    None,

    /// <summary>Upright, facing -z. Its vertices are bottom left, top right, bottom right, top left.</summary>
    Quad,

    /// <summary>Flat, facing +y.</summary>
    Plane,
    Cube,
    Sphere,
}
