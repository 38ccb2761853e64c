using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Motte.Engine.Rendering;

/// <summary>The space a camera sees. The tests may say yes to something just outside a corner, never no to something inside.</summary>
public readonly struct Frustum
{
    // Six inward unit planes, a lane each. The two spare lanes are zero, which lets everything pass.
    private readonly Vector256<float> _x, _y, _z, _offset;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var columns = Matrix4x4.Transpose(viewProjection);
        for (var lane = 0; lane < 6; lane++)
        {
            var plane = columns.W + columns.GetRow(lane / 2) * (lane % 2 == 0 ? 1 : -1);
            plane /= new Vector3(plane.X, plane.Y, plane.Z).Length;
            (_x, _y, _z) = (_x.WithElement(lane, plane.X), _y.WithElement(lane, plane.Y), _z.WithElement(lane, plane.Z));
            _offset = _offset.WithElement(lane, plane.W);
        }
    }

    public bool Touches(in Bounds box) =>
        Reaches(box.Center, Vector256.Abs(_x) * box.Extents.X + Vector256.Abs(_y) * box.Extents.Y + Vector256.Abs(_z) * box.Extents.Z);

    public bool Touches(Vector3 center, float radius) => Reaches(center, Vector256.Create(radius));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Reaches(Vector3 center, Vector256<float> reach) =>
        !Vector256.LessThanAny(_x * center.X + _y * center.Y + _z * center.Z + _offset + reach, Vector256<float>.Zero);
}
