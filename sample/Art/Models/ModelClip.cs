using System.Numerics;

namespace Sample.Art.Models;

/// <param name="Pose">Gives, for a bone and a share of the clip's length, the bone's shift from rest and its Euler angles.</param>
/// <param name="Events">Seconds and texts, sent to the method OnAnimEvent.</param>
internal sealed record ModelClip(
    string Name,
    float Seconds,
    bool Loops,
    Func<int, float, (Vector3 Shift, Vector3 Euler)> Pose,
    params (float Time, string Text)[] Events);
