namespace Motte.Engine;

/// <summary>The ways a device can be held.</summary>
[Flags]
[ScriptVisible]
public enum ScreenOrientations
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 4,
    LandscapeRight = 8,
    Any = Portrait | PortraitUpsideDown | LandscapeLeft | LandscapeRight,
}
