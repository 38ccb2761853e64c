/*
 * Turns a ".clip" file into a MotionClip. Read fills the clip from JSON, rejects tracks in which
 * ProblemOf finds a fault, then settles the length and the events. Tracks are checked first
 * because the length calculation reads each track's last key.
 */
namespace Motte.Engine.Animation;

internal sealed class MotionClipReader : AssetReader
{
    public override IEnumerable<string> Kinds => [".clip"];

    public override Asset Read(AssetData data)
    {
        var clip = SavedJson.Populate(new MotionClip(), data);
        for (var i = 0; i < clip.Tracks.Length; i++)
        {
            if (ProblemOf(clip.Tracks[i]) is { } problem)
            {
                throw new AssetException(data.Path, $"tracks[{i}]", problem);
            }
        }

        if (clip.Length <= 0)
        {
            // With a last key at 1.5 and an event at 2 this gives 2; the appended 0 keeps Max from
            // throwing on an empty clip.
            clip.Length = clip.Tracks.Select(track => track.Times[^1]).Concat(clip.Events.Select(e => e.Time)).Append(0).Max();
        }

        var stray = Array.FindIndex(clip.Events, e => e.Time < 0 || e.Time > clip.Length);
        if (stray >= 0)
        {
            throw new AssetException(data.Path, $"events[{stray}]", $"its time lies outside the clip's {clip.Length} seconds");
        }

        // CollectEvents adds events in array order, reversed on backward laps, so they are sorted
        // here.
        clip.Events = [.. clip.Events.OrderBy(e => e.Time)];
        return clip;
    }

    private static string? ProblemOf(ClipTrack track) =>
        track.Times.Length == 0 ? "a track needs at least one key"
        : track.Values.Length != track.Times.Length * track.Width ? $"expected {track.Width} values for each of the {track.Times.Length} times"
        : !track.Times.SequenceEqual(track.Times.Order()) ? "the times must ascend"
        : null;
}
