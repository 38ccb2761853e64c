namespace Motte.Pack;

/// <summary>How many of a stage's items are done.</summary>
public readonly record struct PackProgress(string Stage, int Done, int Total);
