namespace Motte.Engine.Tweens;

/// <summary>Starts tweens. Each first moves in the next tween phase, so its settings can be changed until then. Main thread only.</summary>
[ScriptVisible]
public static class Tweening
{
    /// <summary>Moves the target's position in the world to the end, in seconds.</summary>
    public static Tween Move(Transform target, Vector3 end, float seconds) =>
        Start(target, () => target.Position, value => target.Position = (Vector3)value, end, seconds);

    /// <summary>Moves the target's position within its parent to the end, in seconds.</summary>
    public static Tween MoveLocal(Transform target, Vector3 end, float seconds) =>
        Start(target, () => target.LocalPosition, value => target.LocalPosition = (Vector3)value, end, seconds);

    /// <summary>Leaves x and z to others.</summary>
    public static Tween MoveLocalY(Transform target, float end, float seconds) =>
        Start(target, () => Scalar(target.LocalPosition.Y), value => target.LocalPosition = target.LocalPosition with { Y = value.X }, Scalar(end), seconds);

    /// <summary>Turns the target's Euler angles within its parent to the end, in degrees and seconds; as numbers, so that it can make whole turns.</summary>
    public static Tween RotateLocal(Transform target, Vector3 end, float seconds) =>
        Start(target, () => target.LocalEulerAngles, value => target.LocalEulerAngles = (Vector3)value, end, seconds);

    /// <summary>Changes the target's scale within its parent to the end, in seconds.</summary>
    public static Tween Scale(Transform target, Vector3 end, float seconds) =>
        Start(target, () => target.LocalScale, value => target.LocalScale = (Vector3)value, end, seconds);

    /// <param name="resolution">The number of straight pieces that stand for each leg of a smooth path.</param>
    public static Tween FollowLocalPath(
        Transform target, Vector3[] points, float seconds, PathShape shape = PathShape.Straight, PathFacing facing = PathFacing.Keep, int resolution = 10) =>
        Host.Current.Get<TweenSystem>().Start(new PathTrack(target, [.. points], shape, facing, resolution), seconds, target);

    /// <summary>Hands a changing number to a function, for as long as the owner lives.</summary>
    public static Tween Number(float from, float end, float seconds, Action<float> apply, EngineObject? owner = null) =>
        Start(owner, () => Scalar(from), value => apply(value.X), Scalar(end), seconds);

    /// <summary>Kills every tween with this id or target.</summary>
    public static void Kill(object idOrTarget, bool complete = false)
    {
        foreach (var tween in Host.Current.Get<TweenSystem>().Tweens.FindAll(tween => idOrTarget.Equals(tween.Settings.Id) || idOrTarget.Equals(tween.Target)))
        {
            tween.Kill(complete);
        }
    }

    /// <summary>Drops every tween without calling anything, for when the callbacks' owners are gone.</summary>
    public static void DropAll()
    {
        foreach (var tween in Host.CurrentOrNull?.Get<TweenSystem>().Tweens ?? [])
        {
            tween.Settings = new TweenSettings();
            tween.Kill();
        }
    }

    private static Vector4 Scalar(float value) => new(value, 0, 0, 0);

    private static Tween Start(EngineObject? subject, Func<Vector4> read, Action<Vector4> write, Vector4 end, float seconds) =>
        Host.Current.Get<TweenSystem>().Start(new ValueTrack(read, write, end), seconds, subject);
}
