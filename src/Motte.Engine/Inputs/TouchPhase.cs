/*
 * InputQueue turns Began and Moved into Still each frame, and drops Ended.
 */
namespace Motte.Engine.Inputs;

[ScriptVisible]
public enum TouchPhase
{
    Began,
    Moved,
    Still,
    Ended,
}
