/*
 * Advance moves the registered clip drivers on by a frame, and LateAdvance runs the cullers. Both
 * go through ForEach, and the sets hold a member once however often it is added.
 */
namespace Motte.Engine.Animation;

internal sealed class AnimationSystem : HostSystem
{
    private readonly HashSet<ClipDriver> _drivers = [];
    private readonly HashSet<SphereCuller> _cullers = [];

    public void Add(ClipDriver driver) => _drivers.Add(driver);

    public void Remove(ClipDriver driver) => _drivers.Remove(driver);

    public void Add(SphereCuller culler) => _cullers.Add(culler);

    public void Remove(SphereCuller culler) => _cullers.Remove(culler);

    public override void Advance() => ForEach(_drivers, static driver => driver.AdvanceOneFrame());

    public override void LateAdvance() => ForEach(_cullers, static culler => culler.Cull());

    /// <summary>Walks a copy, because a handler may add or remove any member.</summary>
    private static void ForEach<T>(HashSet<T> members, Action<T> action)
    {
        using var copy = ScratchList<T>.Rent();
        copy.Items.AddRange(members);
        foreach (var member in copy.Items)
        {
            // Skips a member that an earlier action in this walk removed. One added meanwhile is
            // not in the copy and waits for the next walk.
            if (members.Contains(member))
            {
                Log.Guard(member, action);
            }
        }
    }
}
