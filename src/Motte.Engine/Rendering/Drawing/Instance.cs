using System.Runtime.CompilerServices;

namespace Motte.Engine.Rendering.Drawing;

/// <summary>What differs between the copies of a mesh in one draw call, laid out as the vertex shader reads it.</summary>
[InlineArray(MatrixColumns + ValueCount)]
internal struct Instance
{
    /// <summary>The first vectors are the columns of the object-to-world matrix, less the constant last one.</summary>
    public const int MatrixColumns = 3;

    /// <summary>The instanced properties follow. With the mesh's eight, this fills the 16 attributes that OpenGL promises.</summary>
    public const int ValueCount = 5;

    public const int FirstLocation = 8;
    public const int FirstValueLocation = FirstLocation + MatrixColumns;

    private Vector4 _vector;

    public void Set(in Matrix4x4 matrix, Material material, PropertyBlock? block)
    {
        this[0] = new Vector4(matrix.M11, matrix.M21, matrix.M31, matrix.M41);
        this[1] = new Vector4(matrix.M12, matrix.M22, matrix.M32, matrix.M42);
        this[2] = new Vector4(matrix.M13, matrix.M23, matrix.M33, matrix.M43);
        var ids = material.Shader.InstancedIds;
        for (var slot = 0; slot < ids.Length; slot++)
        {
            this[MatrixColumns + slot] = material.Resolve(ids[slot], block).Vector;
        }
    }
}
