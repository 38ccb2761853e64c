/*
 * Selects the transform value that TweenPlayer changes, LocalPosition by default.
 */
namespace Motte.Engine.Tweens;

[ScriptVisible]
public enum TweenedProperty
{
    LocalPosition,
    Position,
    LocalRotation,
    Scale,
}
