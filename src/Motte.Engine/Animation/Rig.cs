/*
 * Maps clip tracks to shared channel slots, so that poses can be computed, blended and written to
 * transforms. The constructor binds the tracks first and records the rest values after, which
 * fixes the slot layout. Sample fills a pose array; Show samples into _shown, blends in an earlier
 * pose if given, and writes the result. CopyShownTo saves the shown pose, so that a caller can
 * fade from it while Show overwrites _shown.
 */
namespace Motte.Engine.Animation;

/// <summary>
/// The channels that some clips drive below one object. A pose holds one value for each; where a clip has no track,
/// the channel goes back to the value it had when the rig was made. Tracks of objects that are not there are skipped.
/// </summary>
internal sealed class Rig
{
    private readonly List<(Transform Target, TrackChannel Channel)> _channels = [];
    /// <summary>
    /// For each track of a clip, its index in _channels, or -1 where Bind found no object.
    /// </summary>
    private readonly Dictionary<MotionClip, int[]> _channelOfTrack = [];
    private readonly Vector4[] _rest;
    private readonly Vector4[] _shown;

    public Rig(Transform root, IEnumerable<MotionClip?> clips)
    {
        foreach (var clip in clips.OfType<MotionClip>())
        {
            _channelOfTrack[clip] = Array.ConvertAll(clip.Tracks, track => Bind(root, track));
        }

        // Runs after the binding, so that each channel has its slot in every pose array.
        _rest = [.. _channels.Select(channel => Read(channel.Target, channel.Channel))];
        _shown = NewPose();
    }

    public static Vector4 Pack(Quaternion rotation) => new(rotation.X, rotation.Y, rotation.Z, rotation.W);

    public static Quaternion Unpack(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public Vector4[] NewPose() => [.. _rest];

    public void CopyShownTo(Vector4[] pose) => _shown.CopyTo(pose, 0);

    /// <summary>
    /// The clip must be one the constructor was given, or the lookup throws; null gives the rest
    /// pose.
    /// </summary>
    public void Sample(MotionClip? clip, float time, Vector4[] pose)
    {
        // Without this, channels that the clip does not drive would keep values from the last
        // pose.
        _rest.CopyTo(pose, 0);
        var channels = clip is null ? [] : _channelOfTrack[clip];
        for (var track = 0; track < channels.Length; track++)
        {
            if (channels[track] >= 0)
            {
                pose[channels[track]] = clip!.Tracks[track].Evaluate(time);
            }
        }
    }

    /// <summary>Poses the objects, with the clip weighing so much against an earlier pose if there is one.</summary>
    public void Show(MotionClip? clip, float time, Vector4[]? earlier = null, float weight = 1)
    {
        Sample(clip, time, _shown);
        for (var i = 0; i < _shown.Length; i++)
        {
            var (target, channel) = _channels[i];
            if (earlier is not null)
            {
                // For a position, 2 earlier and 6 sampled give 3 at weight 0.25.
                _shown[i] = channel == TrackChannel.Rotation
                    ? Pack(Quaternion.Lerp(Unpack(earlier[i]), Unpack(_shown[i]), weight))
                    : Vector4.Lerp(earlier[i], _shown[i], weight);
            }

            if (!target.IsDestroyed)
            {
                Write(target, channel, _shown[i]);
            }
        }
    }

    private static Vector4 Read(Transform target, TrackChannel channel)
    {
        var vector = channel == TrackChannel.Position ? target.LocalPosition : target.LocalScale;
        return channel == TrackChannel.Rotation ? Pack(target.LocalRotation) : new Vector4(vector.X, vector.Y, vector.Z, 0);
    }

    private static void Write(Transform target, TrackChannel channel, Vector4 value)
    {
        switch (channel)
        {
            case TrackChannel.Position:
                target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case TrackChannel.Scale:
                target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            default:
                target.LocalRotation = Unpack(value);
                break;
        }
    }

    private int Bind(Transform root, ClipTrack track)
    {
        if (root.Find(track.Path) is not { } target)
        {
            return -1;
        }

        // Evaluate turns Euler keys into quaternions, so both kinds share one slot.
        var channel = (target, track.Channel == TrackChannel.Euler ? TrackChannel.Rotation : track.Channel);
        if (!_channels.Contains(channel))
        {
            _channels.Add(channel);
        }

        // Clips that drive the same channel get the same index, which lets Show blend them slot by
        // slot.
        return _channels.IndexOf(channel);
    }
}
