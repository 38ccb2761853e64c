namespace Motte.Client.Net.Frames;

/// <summary>One reply as it came off the wire.</summary>
/// <param name="Body">Without an array when there is none. Unless inflated, it is overwritten by the next frame.</param>
internal readonly record struct ReplyFrame(
    int Serial,
    int Module,
    int Command,
    sbyte State,
    double RequestServerTime,
    double ServerDoTime,
    ArraySegment<byte> Body,
    bool IsInflated);
