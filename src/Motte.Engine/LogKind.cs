/*
 * Sorts console messages into four kinds, which LogEntry carries beside its separate level.
 */
namespace Motte.Engine;

[ScriptVisible]
public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}
