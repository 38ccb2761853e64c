using Motte.Engine.Animation;

namespace Motte.Client.World.Figures;

/// <summary>Sets an animator's trigger "isPlay": on request, in the first frame or whenever it is enabled.</summary>
public sealed class AnimatorPlayControl : Behaviour
{
    public Animator? animator;

    public bool isStartPlay;

    public bool isEnablePlay;

    public void Play() => animator.OrNull()?.SetTrigger("isPlay");

    /// <summary>Also sets the integer "playType".</summary>
    public void Play(int playType)
    {
        Play();
        animator.OrNull()?.SetInteger(nameof(playType), playType);
    }

    protected override void OnFirstFrame()
    {
        if (isStartPlay)
        {
            Play();
        }
    }

    protected override void OnEnable()
    {
        if (isEnablePlay)
        {
            Play();
        }
    }
}
