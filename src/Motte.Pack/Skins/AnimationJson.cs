/*
 * Turns a sampled animation into a JSON tree whose "type" names the class it describes. The public
 * `Of` builds the outer object and descends through the private overloads, picked by argument
 * type, to bones, clips, frames and finally flat arrays of numbers. The texture size and each
 * clip's `pixelSegmentation` are copied as they stand, so `MatrixTexture.Write` must have set them
 * before this runs.
 */
using System.Text.Json.Nodes;
using Motte.Client.Siege.Skinning;
using static Motte.Pack.Models.Model;

namespace Motte.Pack.Skins;

/// <summary>Writes a sampled animation as a data asset.</summary>
internal static class AnimationJson
{
    /// <param name="lodMeshes">As asset paths.</param>
    public static JsonObject Of(GpuSkinAnimation animation, string[] lodMeshes) => new()
    {
        ["type"] = nameof(GpuSkinAnimation),
        ["name"] = animation.Name,
        ["guid"] = animation.guid,
        ["totalBonesNum"] = animation.totalBonesNum,
        ["rootBoneIndex"] = animation.rootBoneIndex,
        ["bounds"] = new JsonArray(Of(animation.bounds.Center), Of(animation.bounds.Size)),
        ["sphereRadius"] = animation.sphereRadius,
        ["textureWidth"] = animation.textureWidth,
        ["textureHeight"] = animation.textureHeight,
        ["lodDistances"] = Numbers(animation.lodDistances),
        ["lodMeshes"] = List(lodMeshes.Select(path => (JsonNode?)path)),
        ["bones"] = List(animation.bones.Select(Of)),
        ["clips"] = List(animation.clips.Select(Of)),
    };

    /// <summary>
    /// `transform` and `animationMatrix` are left out, since they serve only while the model is
    /// being posed.
    /// </summary>
    private static JsonObject Of(GpuSkinBone bone) => new()
    {
        ["name"] = bone.name,
        ["guid"] = bone.guid,
        ["bindpose"] = Of(bone.bindpose),
        ["parentBoneIndex"] = bone.parentBoneIndex,
        ["childrenBonesIndices"] = List(bone.childrenBonesIndices.Select(child => (JsonNode)child)),
        ["isExposed"] = bone.isExposed,
    };

    private static JsonObject Of(GpuSkinClip clip) => new()
    {
        ["name"] = clip.name,
        ["length"] = clip.length,
        ["fps"] = clip.fps,
        ["wrapMode"] = clip.wrapMode.ToString(),
        ["pixelSegmentation"] = clip.pixelSegmentation,
        ["rootMotionEnabled"] = clip.rootMotionEnabled,
        ["events"] = List(clip.events.Select(e => new JsonObject { ["frameIndex"] = e.frameIndex, ["eventId"] = e.eventId })),
        ["frames"] = List(clip.frames.Select(Of)),
    };

    private static JsonObject Of(GpuSkinFrame frame) => new()
    {
        ["matrices"] = List(frame.matrices.Select(Of)),
        ["rootMotionDeltaPositionQ"] = Of(frame.rootMotionDeltaPositionQ),
        ["rootMotionDeltaPositionL"] = frame.rootMotionDeltaPositionL,
        ["rootMotionDeltaRotation"] = Of(frame.rootMotionDeltaRotation),
    };

    /// <summary>
    /// Written row by row: index 7 is row 7 / 4 = 1 and column 7 % 4 = 3. `MatrixTexture` goes
    /// column by column instead, so the two orders must not be mixed up.
    /// </summary>
    private static JsonArray Of(Matrix4x4 matrix) => Numbers(Enumerable.Range(0, 16).Select(index => matrix[index / 4, index % 4]));

    private static JsonArray Of(Quaternion rotation) => Numbers(rotation.X, rotation.Y, rotation.Z, rotation.W);

    private static JsonArray Of(Vector3 vector) => Numbers(vector.X, vector.Y, vector.Z);
}
