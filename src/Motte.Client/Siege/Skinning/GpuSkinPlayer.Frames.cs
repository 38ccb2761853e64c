/*
 * Brings the player's current frame to the renderer, the object's position and the scripts. An
 * update compares the clip and frame with those of the last one, and only when either is new does
 * it show the pose, apply root motion and fire events. The material is chosen first, from the mix
 * of root motion and cross-fade, and passed in. Coming into sight shows the pose directly, without
 * waiting for a new frame.
 */
using Motte.Client.Siege.Battle;

namespace Motte.Client.Siege.Skinning;

internal sealed partial class GpuSkinPlayer
{
    // Where the last update that found a new frame stood.
    private GpuSkinClip? _lastPlayingClip;
    private int _lastPlayingFrameIndex = -1;
    /// <summary>
    /// Moves on only when root motion is applied, unlike the index above.
    /// </summary>
    private int _rootMotionFrameIndex = -1;

    /// <summary>Whether the clips that were baked with root motion move the object instead of the mesh.</summary>
    public bool RootMotionEnabled
    {
        get;
        // No frame has index -1, so the next new frame moves the object whatever its number.
        set => (field, _rootMotionFrameIndex) = (value, -1);
    }

    /// <summary>Set by the culling group.</summary>
    public bool Visible
    {
        get;
        set
        {
            var appears = value && !field;
            field = value;

            // It may have come to rest out of sight, and then no new frame will follow.
            if (appears && _playingClip is { } clip && ChooseMaterial() is not null)
            {
                Show(clip, FrameIndex);
            }
        }
    }

    private bool HasRootMotion => RootMotionEnabled && _playingClip is { rootMotionEnabled: true };

    private GpuSkinMaterial? ChooseMaterial()
    {
        // The clip being left counts only during a blend, when its pose is mixed in.
        var state = (HasRootMotion, IsBlending, _lastPlayedClip is { rootMotionEnabled: true }) switch
        {
            (true, false, _) => MaterialState.RootOn_BlendOff,
            (true, true, true) => MaterialState.RootOn_BlendOn_CrossFadeRootOn,
            (true, true, false) => MaterialState.RootOn_BlendOn_CrossFadeRootOff,
            (false, false, _) => MaterialState.RootOff_BlendOff,
            (false, true, true) => MaterialState.RootOff_BlendOn_CrossFadeRootOn,
            (false, true, false) => MaterialState.RootOff_BlendOn_CrossFadeRootOff,
        };
        var variant = _res.GetMaterial(state);
        if (variant is not null && _renderer.SharedMaterial != variant.material)
        {
            _renderer.SharedMaterial = variant.material;
        }

        return variant;
    }

    private void UpdateMaterial(GpuSkinClip clip, float timeDelta, GpuSkinMaterial material)
    {
        var frameIndex = FrameIndex;
        // At 30 frames a second, 0.50 s and 0.52 s both fall in frame 15, and the second must not
        // move the object or fire events again.
        if (clip == _lastPlayingClip && frameIndex == _lastPlayingFrameIndex)
        {
            _res.Update(timeDelta, material);
            if (isAlwayUpdateMaterialProperty)
            {
                _renderer.SetPropertyBlock(mpb);
            }

            return;
        }

        if (Visible || CullingMode == GpuSkinCullingMode.AlwaysAnimate)
        {
            _res.Update(timeDelta, material);
            Show(clip, frameIndex);
        }

        // Outside a blend the null clip keeps the old one from adding to the step or firing
        // events.
        var (fadingClip, fadingIndex) = IsBlending ? (_lastPlayedClip, CrossFadeFrameIndex) : (null, 0);
        if (HasRootMotion && frameIndex != _rootMotionFrameIndex && CullingMode != GpuSkinCullingMode.CullCompletely)
        {
            _rootMotionFrameIndex = frameIndex;
            DoRootMotion(clip.frames[frameIndex], fadingClip?.frames[fadingIndex]);
        }

        // Has to come before the new frame is recorded, since the old index is the lower bound of
        // the events passed.
        FireEvent(clip, frameIndex);
        FireEvent(fadingClip, fadingIndex);
        (_lastPlayingClip, _lastPlayingFrameIndex) = (_playingClip, frameIndex);
    }

    private void Show(GpuSkinClip clip, int frameIndex)
    {
        var frame = clip.frames[frameIndex];
        _res.UpdatePlayingData(mpb, clip, frameIndex, frame, HasRootMotion, _lastPlayedClip, CrossFadeFrameIndex, _crossFadeTime, _crossFadeProgress);
        _renderer.SetPropertyBlock(mpb);
        UpdateJoints(frame);
    }

    private void DoRootMotion(GpuSkinFrame frame, GpuSkinFrame? fadingFrame)
    {
        // The stored rotation turns the object's present forward into the direction of the step.
        Vector3 StepOf(GpuSkinFrame moved) => moved.rootMotionDeltaPositionQ * _transform.Forward * moved.rootMotionDeltaPositionL;

        _transform.Position += fadingFrame is null
            ? StepOf(frame)
            : Vector3.Lerp(StepOf(fadingFrame), StepOf(frame), GpuSkinPlayerResources.CrossFadeBlendFactor(_crossFadeProgress, _crossFadeTime));
        // Turned only after the step, which is measured from the old forward. Even in a fade, the
        // turn comes from the new clip alone.
        _transform.Rotation *= frame.rootMotionDeltaRotation;
    }

    /// <summary>Fires the latest of the events passed since the last update. A loop that has just wrapped has passed none.</summary>
    private void FireEvent(GpuSkinClip? clip, int frameIndex)
    {
        foreach (var candidate in clip?.events ?? [])
        {
            // Relies on the events being sorted latest first: from frame 4 to 10, with events at 9
            // and 5, it fires 9 and stops.
            if (candidate.frameIndex <= frameIndex && candidate.frameIndex > _lastPlayingFrameIndex)
            {
                BattleScripts.Tell(onAnimEvent, this, candidate.eventId);
                return;
            }
        }
    }
}
