namespace Motte.Engine.Inputs;

public enum PointerNotice
{
    Enter,
    Exit,
    Down,
    Up,

    /// <summary>The pointer was released over the object that it pressed.</summary>
    Click,

    /// <summary>The object is pressed, and was not the last to be.</summary>
    Select,

    /// <summary>Once a frame, for the object that was pressed last.</summary>
    StillSelected,
}
