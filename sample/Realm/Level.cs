namespace Sample.Realm;

/// <summary>The height of the land at a corner of a cell.</summary>
internal enum Level : byte
{
    Sea,
    Shallows,
    Meadow,
    Woodland,
    Highland,
}
