namespace Motte.Engine.Inputs;

/// <summary>A finger on the screen in this frame. The mouse, while its left button is down, is the finger with id 0.</summary>
[ScriptVisible]
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
