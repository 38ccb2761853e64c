namespace Motte.Engine.Animation;

internal sealed class AnimationSystem : HostSystem
{
    private readonly HashSet<ClipDriver> _drivers = [];
    private readonly List<ClipDriver> _turn = [];

    public void Add(ClipDriver driver) => _drivers.Add(driver);

    public void Remove(ClipDriver driver) => _drivers.Remove(driver);

    public override void Advance()
    {
        // A copy, because a clip event may enable or disable any driver.
        _turn.AddRange(_drivers);
        foreach (var driver in _turn)
        {
            if (driver.IsActiveAndEnabled)
            {
                Log.Guard(driver, static driver => driver.AdvanceOneFrame());
            }
        }

        _turn.Clear();
    }
}
