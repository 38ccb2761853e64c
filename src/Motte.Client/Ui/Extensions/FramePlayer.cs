namespace Motte.Client.Ui.Extensions;

/// <summary>The timing of a frame-by-frame animation, in fixed steps of game time.</summary>
public abstract class FramePlayer : Behaviour
{
    /// <summary>Seconds a frame. At 0 or less, every fixed step shows the next frame.</summary>
    public float frameTime = 0.06f;

    /// <summary>The animated object is hidden when the last frame is over.</summary>
    public bool isHidePlayEnd = true;

    public bool isPlaying = true;

    /// <summary>Playing stops on the last frame instead of starting over.</summary>
    public bool isEndStop;

    // Below this, subtracting frames from a step would take very long, or never end.
    private const float ShortestFrameSeconds = 0.0001f;

    private protected float SecondsOnFrame { get; set; }

    private protected abstract bool HasFrames { get; }

    protected override void OnFixedStep()
    {
        if (!isPlaying || !HasFrames)
        {
            return;
        }

        SecondsOnFrame += Time.FixedDelta;
        while (isPlaying && SecondsOnFrame >= frameTime)
        {
            OnFrameOver();
            SecondsOnFrame = frameTime < ShortestFrameSeconds ? 0 : SecondsOnFrame - frameTime;
            Advance();
            if (frameTime < ShortestFrameSeconds)
            {
                break;
            }
        }
    }

    private protected virtual void OnFrameOver()
    {
    }

    private protected abstract void Advance();

    /// <summary>Does what is asked for after the last frame.</summary>
    /// <returns>Whether to start over.</returns>
    private protected bool PassEnd(SceneObject animated)
    {
        if (isHidePlayEnd)
        {
            animated.SetActive(false);
        }

        isPlaying &= !isEndStop;
        return !isEndStop;
    }
}
