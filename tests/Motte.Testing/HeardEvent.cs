namespace Motte.Testing;

/// <summary>One event of the game's bus, and the frame that raised it.</summary>
public sealed record HeardEvent(string Type, object?[] Args, int Frame);
