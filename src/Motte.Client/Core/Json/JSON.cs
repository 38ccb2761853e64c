/*
 * Forwards to JSONNode.Parse, so its rules for null and damaged text apply.
 */
namespace Motte.Client.Core.Json;

[ScriptVisible("GameFrameWork")]
public static class JSON
{
    /// <inheritdoc cref="JSONNode.Parse"/>
    public static JSONNode? Parse(string text) => JSONNode.Parse(text);
}
