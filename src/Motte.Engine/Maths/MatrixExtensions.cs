namespace Motte.Engine.Maths;

/// <summary>Matrices act on row vectors: in <c>a * b</c>, <c>a</c> applies first.</summary>
public static class MatrixExtensions
{
    extension(in Matrix4x4 matrix)
    {
        /// <summary>Without the perspective division.</summary>
        public Vector3 TransformPoint(Vector3 point) => System.Numerics.Vector3.Transform(point, matrix);

        public Vector3 TransformVector(Vector3 vector) => System.Numerics.Vector3.TransformNormal(vector, matrix);
    }

    extension(Matrix4x4)
    {
        /// <summary>Scales, then rotates, then moves.</summary>
        public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            var matrix = Matrix4x4.CreateFromQuaternion(rotation);
            matrix.X *= scale.X;
            matrix.Y *= scale.Y;
            matrix.Z *= scale.Z;
            matrix.Translation = position;
            return matrix;
        }
    }
}
