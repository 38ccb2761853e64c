/*
 * Flattens a path into straight pieces and places the transform by distance covered, so uneven
 * pieces do not change its pace. Begin must run before Apply, because it builds the points and
 * running distances that Apply searches. Apply then sets the position, turns the transform and
 * reports the waypoints passed.
 */
namespace Motte.Engine.Tweens;

/// <summary>Moves a transform from where it is through local points, at an even pace.</summary>
internal sealed class PathTrack(Transform target, Vector3[] waypoints, PathShape shape, PathFacing facing, int resolution) : ITweenTrack
{
    private readonly int _piecesPerLeg = shape == PathShape.Smooth ? Math.Clamp(resolution, 1, 1000) : 1;
    private Vector3[] _points = [];
    private float[] _distances = [];
    private int _waypointsReached;

    public float Begin(TweenSettings settings)
    {
        var start = target.LocalPosition;
        Vector3[] corners = [start, .. waypoints.Select(point => settings.IsRelative ? start + point : point)];
        // Two waypoints at 10 pieces a leg give 20 samples. The last corner is added by itself,
        // since Sample would need a corner beyond it.
        _points = [.. Enumerable.Range(0, waypoints.Length * _piecesPerLeg).Select(i => Sample(corners, i)), corners[^1]];
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }

        return _distances[^1];
    }

    public void Apply(float progress, TweenSettings settings)
    {
        // Overshooting eases and accumulating loops are held at the path's ends.
        var distance = MathUtil.Clamp01(progress) * _distances[^1];
        var passed = 0;
        while (passed + 1 < _points.Length && _distances[passed + 1] <= distance)
        {
            passed++;
        }

        // At the last point both indexes are equal, so the direction is zero and Face keeps the
        // rotation.
        var next = Math.Min(passed + 1, _points.Length - 1);
        target.LocalPosition = Vector3.Lerp(_points[passed], _points[next], MathUtil.Fraction(_distances[passed], _distances[next], distance));
        Face(_points[next] - _points[passed]);

        // Going backwards lowers the count, so the next way forward reports those waypoints again.
        // With 10 pieces a leg, passed 25 gives 2, which reports indexes 0 and 1.
        _waypointsReached = Math.Min(_waypointsReached, passed / _piecesPerLeg);
        while (_waypointsReached < passed / _piecesPerLeg)
        {
            var index = _waypointsReached++;
            settings.WaypointReached?.Invoke(index);
        }
    }

    private void Face(Vector3 direction)
    {
        if (facing != PathFacing.Keep && direction != Vector3.Zero)
        {
            target.LocalRotation = facing == PathFacing.Forward
                ? Quaternion.Facing(direction)
                : Quaternion.FromEuler(0, 0, MathF.Atan2(direction.Y, direction.X) * MathUtil.RadiansToDegrees);
        }
    }

    /// <summary>A Catmull-Rom spline through the corners.</summary>
    private Vector3 Sample(Vector3[] corners, int index)
    {
        var (leg, piece) = Math.DivRem(index, _piecesPerLeg);
        var t = (float)piece / _piecesPerLeg;
        var (before, from, to, after) = (corners[Math.Max(leg - 1, 0)], corners[leg], corners[leg + 1], corners[Math.Min(leg + 2, corners.Length - 1)]);
        // Gives from at t 0 and to at t 1; an end corner stands in for its missing neighbour.
        return from + t / 2 * (to - before + t * (2 * before - 5 * from + 4 * to - after + t * (3 * (from - to) + after - before)));
    }
}
