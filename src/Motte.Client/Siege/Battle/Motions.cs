using System.Collections.Frozen;

namespace Motte.Client.Siege.Battle;

/// <summary>Between motions and the names of their clips, without allocating. Any thread.</summary>
internal static class Motions
{
    private static readonly string[] Names = Enum.GetNames<SiegeMotionType>();

    private static readonly FrozenDictionary<string, SiegeMotionType> ByName =
        Enum.GetValues<SiegeMotionType>().ToFrozenDictionary(motion => motion.ClipName(), StringComparer.Ordinal);

    public static string ClipName(this SiegeMotionType motion) => (uint)motion < Names.Length ? Names[(int)motion] : motion.ToString();

    public static bool IsAttackMotion(this SiegeMotionType motion) =>
        motion is SiegeMotionType.attack or SiegeMotionType.attack01 or SiegeMotionType.attack02 or SiegeMotionType.attack03;

    /// <summary>Any other clip, and none, counts as standing.</summary>
    public static SiegeMotionType OfClip(string? name) => name is not null && ByName.TryGetValue(name, out var motion) ? motion : SiegeMotionType.stand;
}
