/*
 * Chooses straight legs or a Catmull-Rom curve between a path's corners.
 */
namespace Motte.Engine.Tweens;

[ScriptVisible]
public enum PathShape
{
    Straight,
    Smooth,
}
