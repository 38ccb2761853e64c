namespace Sample.Realm;

/// <summary>What the server can put on a cell.</summary>
internal enum SiteKind
{
    Home,
    Castle,
    Mine,
    Farm,
    Camp,

    /// <summary>The middle of a bank of fog.</summary>
    Mist,
}
