/*
 * Reports that an engine object was destroyed, naming it in the message.
 */
namespace Motte.Engine;

public sealed class ObjectDestroyedException(EngineObject target) : InvalidOperationException($"{target} has been destroyed.");
