namespace Motte.Engine.Inputs;

/// <param name="Position">In render pixels from the bottom left.</param>
/// <param name="Pressed">The object that the present press began on.</param>
public readonly record struct PointerRecord(Vector2 Position, SceneObject? Pressed);
