namespace Motte.Engine.Tweens;

/// <summary>What a tween changes.</summary>
internal interface ITweenTrack
{
    /// <summary>Takes the start from the present state, and gives the distance to go.</summary>
    float Begin(TweenSettings settings);

    /// <param name="progress">0 at the start and 1 at the end; eases and accumulating loops go beyond.</param>
    void Apply(float progress, TweenSettings settings);
}
