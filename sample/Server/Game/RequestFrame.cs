namespace Sample.Server.Game;

/// <param name="IsIntact">The checksum, the format byte and the body length agree with the bytes.</param>
public sealed record RequestFrame(int Serial, int Module, int Command, byte[] Body, bool IsIntact);
