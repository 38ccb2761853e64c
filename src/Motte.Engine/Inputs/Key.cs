namespace Motte.Engine.Inputs;

/// <summary>The keys that act; what is typed arrives as text.</summary>
[ScriptVisible]
public enum Key
{
    Escape,
    Enter,
    Tab,
    Space,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Shift,
    Control,
    A,
    C,
    D,
    E,
    F,
    J,
    S,
    V,
    X,
}
