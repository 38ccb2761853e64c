namespace Motte.Client.Tests.Updates;

/// <summary>The ways in which a <see cref="FaultyServer"/> can answer.</summary>
public enum Fault
{
    None,
    NotFound,
    ServerError,
    Empty,

    /// <summary>Nothing comes until the server is released.</summary>
    Stall,

    /// <summary>Half of the body comes, and the rest when the server is released.</summary>
    StallHalfway,

    CutShort,

    /// <summary>Half of the body comes, then the connection is torn down.</summary>
    Reset,

    /// <summary>"304 Not Modified", which has no body, to a request that asked for no such thing.</summary>
    NotModified,

    WrongBytes,
    NoLength,
    IgnoreRange,

    /// <summary>The body with a kilobyte more, announced as such.</summary>
    Longer,

    /// <summary>The body, then zeros without end, with no length announced.</summary>
    Endless,

    /// <summary>One byte for each <see cref="FaultyServer.Drip"/>: the body, then spaces without end, with no length announced.</summary>
    Trickle,
}
