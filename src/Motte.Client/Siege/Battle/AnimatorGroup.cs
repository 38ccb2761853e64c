using Motte.Engine.Animation;

namespace Motte.Client.Siege.Battle;

/// <summary>
/// Steers the animators of one unit together; the first one leads. Their graphs go to a motion's state while the parameter
/// "curMotion" has that motion's value, and scale the run state by "runMotionSpeed".
/// </summary>
internal readonly struct AnimatorGroup(Animator?[]? animators)
{
    private const string MotionParameter = "curMotion";
    private const string RunSpeedParameter = "runMotionSpeed";
    private const int NoMotion = -1;

    public Animator? Leader => animators is [var first, ..] ? first.OrNull() : null;

    public void Request(SiegeMotionType motion) => ForEach((int)motion, static (animator, value) => animator.SetInteger(MotionParameter, value));

    /// <summary>Takes a request back once it is met, or the graph could never leave that state by itself.</summary>
    public void WithdrawMetRequest()
    {
        if (Leader is { } leader && leader.GetInteger(MotionParameter) == (int)Motions.OfClip(leader.ClipName))
        {
            ForEach(NoMotion, static (animator, value) => animator.SetInteger(MotionParameter, value));
        }
    }

    public void SetRunSpeed(float speed) => ForEach(speed, static (animator, value) => animator.SetFloat(RunSpeedParameter, value));

    public void SetSpeed(float speed) => ForEach(speed, static (animator, value) => animator.Speed = value);

    public void SetIgnoresTimeScale(bool ignores) => ForEach(ignores, static (animator, value) => animator.IgnoresTimeScale = value);

    public void SetEnabled(bool enabled) => ForEach(enabled, static (animator, value) => animator.Enabled = value);

    public void SetLayer(int layer) => ForEach(layer, static (animator, value) => animator.SceneObject.Layer = value);

    private void ForEach<T>(T value, Action<Animator, T> apply)
    {
        foreach (var animator in animators.AsSpan())
        {
            if (animator.Exists())
            {
                apply(animator, value);
            }
        }
    }
}
