namespace Motte.Pack.Models;

/// <summary>glTF is right-handed and the engine left-handed. Mirroring x keeps a model upright and facing +z, with its right hand on its right.</summary>
internal static class Handedness
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Convert(System.Numerics.Vector3 vector) => new(-vector.X, vector.Y, vector.Z);

    public static Quaternion Convert(System.Numerics.Quaternion rotation) => new(rotation.X, -rotation.Y, -rotation.Z, rotation.W);

    public static Matrix4x4 Convert(Matrix4x4 matrix) => MirrorX * matrix * MirrorX;
}
