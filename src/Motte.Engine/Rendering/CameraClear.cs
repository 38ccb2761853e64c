namespace Motte.Engine.Rendering;

[ScriptVisible]
public enum CameraClear
{
    /// <summary>The background colour, and the depth.</summary>
    Color,

    /// <summary>The depth only: the camera draws over those before it.</summary>
    Depth,
    Nothing,
}
