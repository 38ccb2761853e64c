/*
 * Packs button state into 64-bit masks: Set records presses and releases as they come, and
 * BeginFrame clears the records of change but keeps what is held.
 */
namespace Motte.Engine.Inputs;

/// <summary>Up to 64 buttons by number. One that goes down and up within a frame shows both.</summary>
internal sealed class ButtonSet
{
    private ulong _held;
    private ulong _wentDown;
    private ulong _wentUp;
    private ulong _struck;

    public bool AnyChanged => (_wentDown | _wentUp) != 0;

    public bool AnyStruck => _struck != 0;

    public bool IsHeld(int button) => Has(_held, button);

    public bool WentDown(int button) => Has(_wentDown, button);

    public bool WentUp(int button) => Has(_wentUp, button);

    /// <summary>Went down or repeated.</summary>
    public bool WasStruck(int button) => Has(_struck, button);

    public void BeginFrame() => _wentDown = _wentUp = _struck = 0;

    public void Set(int button, bool isDown)
    {
        var bit = 1UL << button;
        // A repeat sets this even though _held, and so _wentDown, stays as it was.
        _struck |= isDown ? bit : 0;
        Become(isDown ? _held | bit : _held & ~bit);
    }

    private static bool Has(ulong set, int button) => (set >> button & 1) != 0;

    private void Become(ulong held)
    {
        // Compares old with new before _held is replaced: from 0b01 to 0b11, only bit 1 went down.
        _wentDown |= held & ~_held;
        _wentUp |= _held & ~held;
        _held = held;
    }
}
