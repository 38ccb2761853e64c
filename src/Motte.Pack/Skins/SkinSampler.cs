/*
 * Plays each clip of a loaded model at a fixed rate and collects bones, matrices, events, root
 * motion and bounds in one `GpuSkinAnimation`. `Sample` is the entry: it describes the bones
 * first, then runs `SampleClip` for each clip, which calls `SampleFrame` for each frame. Posing
 * changes the model itself and the bones' `animationMatrix`, so frames must be taken one after
 * another. Bounds and radius grow with every sampled pose, and so cover all clips together.
 */
using System.Globalization;
using Motte.Client.Siege.Skinning;
using Motte.Engine.Animation;

namespace Motte.Pack.Skins;

/// <summary>Poses a model frame by frame and records its bones, relative to the model's root.</summary>
internal sealed class SkinSampler(ClipPlayer model, SkinnedRenderer skin, SkinSettings settings)
{
    private readonly GpuSkinAnimation _animation = new();

    /// <exception cref="InvalidDataException">The settings name a bone or a clip that the model lacks.</exception>
    public GpuSkinAnimation Sample()
    {
        RequireAll(settings.Joints, skin.Bones.Select(bone => bone.Name), "bone");
        RequireAll(settings.RootMotion, model.Clips.Select(clip => clip.Name), "clip");
        _animation.bones = [.. skin.Bones.Select(DescribeBone)];
        _animation.totalBonesNum = _animation.bones.Length;
        // Finds the first bone whose parent is not a bone of the skin, for which `DescribeBone`
        // gives -1. It must be known before the clips are sampled, since `AddRootMotion` indexes
        // each frame's matrices with it.
        _animation.rootBoneIndex = Array.FindIndex(_animation.bones, bone => bone.parentBoneIndex < 0);
        _animation.sphereRadius = 0;
        _animation.clips = [.. model.Clips.Select(SampleClip)];
        return _animation;
    }

    private static void RequireAll(string[] wanted, IEnumerable<string> present, string kind)
    {
        if (wanted.Except(present).FirstOrDefault() is { } missing)
        {
            throw new InvalidDataException($"the model has no {kind} \"{missing}\"");
        }
    }

    /// <summary>An event's text is its id. Events with other texts are meant for the other back-ends.</summary>
    private static IEnumerable<GpuSkinAnimEvent> EventsOf(MotionClip source, GpuSkinClip clip)
    {
        foreach (var given in Enumerable.Reverse(source.Events))
        {
            if (int.TryParse(given.Text, CultureInfo.InvariantCulture, out var id))
            {
                // The index is rounded down and held to the last frame: with 30 frames at 30 fps,
                // an event at 0.5 s gets 15, and one at 1 s gets 30, cut to 29.
                yield return new GpuSkinAnimEvent { frameIndex = Math.Min((int)(given.Time * clip.fps), clip.FrameCount - 1), eventId = id };
            }
        }
    }

    /// <summary>Only the way over the ground and the turn about the vertical: a player can apply no more, whichever way it faces.</summary>
    private static void SetRootMotion(GpuSkinFrame frame, Matrix4x4 before, Matrix4x4 after)
    {
        // The later pose relative to the earlier one, so without movement it is the identity. A
        // step of (0.3, 0.1, 0.4) loses its height and gives a length of 0.5.
        var change = after * GpuSkinUtil.Inverse(before);
        var way = (Vector3)change.Translation with { Y = 0 };
        frame.rootMotionDeltaPositionQ = Quaternion.Facing(way);
        frame.rootMotionDeltaPositionL = way.Length;
        frame.rootMotionDeltaRotation = Quaternion.Facing(change.TransformVector(Vector3.Forward) with { Y = 0 });
    }

    /// <summary>
    /// `BindPoses` must run parallel to `skin.Bones`. The guid is the path below the model's root:
    /// for the model "Knight", "Knight/Hips/Spine" loses 6 + 1 characters and becomes "Hips/Spine".
    /// </summary>
    private GpuSkinBone DescribeBone(Transform bone, int index) => new()
    {
        transform = bone,
        name = bone.Name,
        guid = bone.Path[(model.Name.Length + 1)..],
        bindpose = skin.SharedMesh!.BindPoses[index],
        parentBoneIndex = Array.IndexOf(skin.Bones, bone.Parent),
        childrenBonesIndices = [.. Enumerable.Range(0, skin.Bones.Length).Where(child => skin.Bones[child].Parent == bone)],
        isExposed = settings.Joints.Contains(bone.Name),
    };

    private GpuSkinClip SampleClip(MotionClip source)
    {
        // A clip shorter than one frame is given the length of one, 1/30 s at 30 fps. Any wrap
        // other than Loop is stored as Once.
        var clip = new GpuSkinClip
        {
            name = source.Name,
            length = Math.Max(source.Length, 1f / settings.Fps),
            fps = settings.Fps,
            wrapMode = source.Wrap == ClipWrap.Loop ? GpuSkinWrapMode.Loop : GpuSkinWrapMode.Once,
            rootMotionEnabled = settings.RootMotion.Contains(source.Name),
        };
        clip.events = [.. EventsOf(source, clip)];
        clip.frames = [.. Enumerable.Range(0, clip.FrameCount).Select(index => SampleFrame(source, index / (float)clip.fps))];
        if (clip.rootMotionEnabled)
        {
            AddRootMotion(source, clip);
        }

        return clip;
    }

    private GpuSkinFrame SampleFrame(MotionClip source, float time)
    {
        model.Sample(source.Name, time);
        foreach (var bone in _animation.bones)
        {
            bone.animationMatrix = bone.bindpose * bone.transform!.LocalToWorld;
        }

        IncludePose();
        // The matrices are gathered into a new array at once, because the next frame overwrites
        // `animationMatrix`.
        return new GpuSkinFrame { matrices = [.. _animation.bones.Select(bone => bone.animationMatrix)] };
    }

    private void IncludePose()
    {
        var posed = skin.Bake();
        foreach (var vertex in posed.VertexSpan)
        {
            var point = skin.Transform.TransformPoint(vertex);
            _animation.bounds = _animation.bounds.Including(point);
            _animation.sphereRadius = Math.Max(_animation.sphereRadius, point.Length);
        }

        posed.DestroyNow();
    }

    private void AddRootMotion(MotionClip source, GpuSkinClip clip)
    {
        Matrix4x4 RootOf(GpuSkinFrame frame) => frame.matrices[_animation.rootBoneIndex];

        // Each frame holds the step that leads to it from the one before, so frame 0 gets none
        // here.
        for (var index = 1; index < clip.frames.Length; index++)
        {
            SetRootMotion(clip.frames[index], RootOf(clip.frames[index - 1]), RootOf(clip.frames[index]));
        }

        // Frame 0 takes the loop's closing step: with 3 frames, frame 1 holds the way from 0 to 1,
        // frame 2 from 1 to 2, and frame 0 from 2 to the end. The extra pose is not stored as a
        // frame, but it still counts towards the bounds.
        if (clip.wrapMode == GpuSkinWrapMode.Loop)
        {
            // The way from the last frame to the clip's end. At the very end a loop would be back at its start.
            SetRootMotion(clip.frames[0], RootOf(clip.frames[^1]), RootOf(SampleFrame(source, float.BitDecrement(source.Length))));
        }
    }
}
