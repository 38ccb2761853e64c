namespace Motte.Client.Siege.Battle;

/// <summary>How everything in a battle walks. Speeds are thousandths of a world unit per frame, whatever the frame's length. Any thread.</summary>
internal static class Stride
{
    public static bool HasArrived(Vector3 position, Vector3 target, float radius) => Vector3.Distance(position, target) < radius || position == target;

    /// <summary>One frame's step, which never passes the target.</summary>
    public static Vector3 Towards(Vector3 position, Vector3 target, float speed, bool ignoresTimeScale)
    {
        var step = speed * (ignoresTimeScale ? 1 : TimeUtil.timeScale) / 1000;
        var way = target - position;
        return step >= way.Length ? target : position + (way.Normalized * step);
    }

    /// <summary>The way from one point to another, without its rise.</summary>
    public static Vector3 Level(Vector3 from, Vector3 to) => new(to.X - from.X, 0, to.Z - from.Z);
}
