using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Motte.Engine.Rendering.Shading;

/// <summary>A shader property's value: a texture, a matrix, or a number, vector or colour in the matrix's first row.</summary>
internal struct PropertyValue(int id)
{
    public readonly int Id = id;
    public Matrix4x4 Matrix;
    public Texture? Texture;

    public Vector4 Vector
    {
        readonly get => new(Matrix.M11, Matrix.M12, Matrix.M13, Matrix.M14);
        set => Unsafe.As<Matrix4x4, Vector4>(ref Matrix) = value;
    }

    /// <summary>Equal for equal values; at 64 bits, unequal for all practical purposes otherwise.</summary>
    public readonly ulong Fingerprint
    {
        get
        {
            var hash = Mix((ulong)Id << 32 | (uint)(Texture?.Id ?? 0));
            foreach (var word in MemoryMarshal.Cast<Matrix4x4, ulong>(new ReadOnlySpan<Matrix4x4>(in Matrix)))
            {
                hash = Mix(hash + word);
            }

            return hash;
        }
    }

    /// <summary>Spreads every bit of the value over the whole result.</summary>
    public static ulong Mix(ulong value)
    {
        const ulong GoldenRatio = 0x9E3779B97F4A7C15;
        value = (value ^ value >> 32) * GoldenRatio + 1;
        value = (value ^ value >> 29) * GoldenRatio;
        return value ^ value >> 32;
    }
}
