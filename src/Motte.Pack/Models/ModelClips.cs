/*
 * Converts each animation of a glTF model into a JSON clip and stores it as a sub-asset. Add first
 * loads the optional ".clips" file, then completes a copy of each clip's additions with the length
 * and the tracks. Track chooses the sampler and the handedness conversion for a channel, and Keys
 * writes its keys as flat number arrays. Track paths come from Model.PathOf, so only nodes of the
 * model's scene can be animated.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Motte.Engine.Animation;
using SharpGLTF.Schema2;

namespace Motte.Pack.Models;

/// <summary>
/// Stores a model's animations as clips. A ".clips" file beside the model adds what glTF cannot say:
/// <c>{"attack": {"wrap": "Once", "events": [{"time": 0.4, "method": "OnAnimEvent", "text": "2"}]}}</c>.
/// </summary>
internal static class ModelClips
{
    private const int CurveKeysPerSecond = 60;
    /// <summary>
    /// Reached at about 1,667 seconds of curve; beyond that, the keys lie further apart than 1/60
    /// second.
    /// </summary>
    private const int MostCurveKeys = 100_000;

    /// <summary>
    /// A clip named twice raises a JsonException, which ReadAdditions reports as a mistake in the
    /// ".clips" file.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    public static void Add(Model model)
    {
        var additions = ReadAdditions(model);
        foreach (var animation in model.File.LogicalAnimations)
        {
            // The copy matters when two animations share a name: on a shared object, the second
            // would keep the first one's length.
            var clip = additions[animation.Name ?? ""]?.DeepClone().AsObject() ?? [];
            // A length from the ".clips" file wins over the animation's own, whereas tracks from
            // there are overwritten.
            clip["length"] ??= animation.Duration;
            clip["tracks"] = Model.List(animation.Channels.Select(channel => Track(model, animation, channel)).OfType<JsonObject>());
            model.Store(animation, animation.Name, ".clip", clip);
        }
    }

    private static JsonObject ReadAdditions(Model model)
    {
        var path = Path.ChangeExtension(model.Source.Path, ClipsFileImporter.Kind);
        try
        {
            var additions = model.Source.Exists(path) ? JsonNode.Parse(new MemoryStream(model.Source.Read(path)), documentOptions: Lenient) : new JsonObject();
            foreach (var (name, clip) in additions as JsonObject ?? throw new PackException(path, "expected an object with a member for each clip"))
            {
                // Names must match exactly; without this check, additions for a misspelt clip
                // would be dropped silently.
                if (model.File.LogicalAnimations.All(animation => animation.Name != name))
                {
                    throw new PackException(path, $"the model has no clip \"{name}\"");
                }

                if (clip is not JsonObject)
                {
                    throw new PackException(path, $"expected an object for \"{name}\"");
                }
            }

            return (JsonObject)additions!;
        }
        catch (JsonException error)
        {
            throw new PackException(path, error.Message);
        }
    }

    private static JsonObject? Track(Model model, SharpGLTF.Schema2.Animation animation, AnimationChannel channel)
    {
        var track = channel.TargetNodePath switch
        {
            PropertyPath.translation => Keys(TrackChannel.Position, channel.GetTranslationSampler(), value => Parts(Handedness.Convert(value))),
            PropertyPath.rotation => Keys(TrackChannel.Rotation, channel.GetRotationSampler(), value => Parts(Handedness.Convert(value))),
            PropertyPath.scale => Keys(TrackChannel.Scale, channel.GetScaleSampler(), value => Parts((Vector3)value)),
            var other => throw model.Source.Error($"clip \"{animation.Name}\" animates {other}; only translation, rotation and scale are supported"),
        };
        // The path is null for a channel without a target node or with one outside the scene. The
        // track is then null too, and OfType in Add leaves it out.
        track["path"] = channel.TargetNode is { } node ? model.PathOf(node) : null;
        return track["path"] is null ? null : track;
    }

    private static JsonObject Keys<T>(TrackChannel channel, IAnimationSampler<T> sampler, Func<T, float[]> convert)
    {
        (float Time, T Value)[] keys = sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE ? Resample(sampler) : [.. sampler.GetLinearKeys()];
        // A channel that never changes needs just its first key. An empty array also passes, as
        // the condition is then not evaluated.
        if (keys.All(key => Equals(key.Value, keys[0].Value)))
        {
            keys = [.. keys.Take(1)];
        }

        return new JsonObject
        {
            ["channel"] = channel.ToString(),
            ["stepped"] = sampler.InterpolationMode == AnimationInterpolationMode.STEP,
            ["times"] = Model.Numbers(keys.Select(key => key.Time)),
            ["values"] = Model.Numbers(keys.SelectMany(key => convert(key.Value))),
        };
    }

    /// <summary>
    /// Replaces a cubic curve by evenly spaced keys from time 0 to its last key. An end of 0.5
    /// seconds gives 30 steps and so 31 keys; an end of 0 still gives one step, which avoids a
    /// division by zero. Clamping comes before the cast, so a huge end time cannot overflow the
    /// int.
    /// </summary>
    private static (float, T)[] Resample<T>(IAnimationSampler<T> sampler)
    {
        var curve = sampler.CreateCurveSampler(isolateMemory: true);
        var end = sampler.GetCubicKeys().Last().Key;
        var steps = (int)Math.Clamp(MathF.Ceiling(end * CurveKeysPerSecond), 1, MostCurveKeys);
        return [.. Enumerable.Range(0, steps + 1).Select(step => end * step / steps).Select(time => (time, curve.GetPoint(time)))];
    }

    private static float[] Parts(Vector3 vector) => [vector.X, vector.Y, vector.Z];

    private static float[] Parts(Quaternion rotation) => [rotation.X, rotation.Y, rotation.Z, rotation.W];
}
