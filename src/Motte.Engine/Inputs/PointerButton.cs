/*
 * The values serve as bit numbers in a ButtonSet, so they must stay below 64.
 */
namespace Motte.Engine.Inputs;

[ScriptVisible]
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
