using System.Text.Json;

namespace Sample.Server.Game;

public sealed record Reply(byte[] Body, ReplyState State = ReplyState.Success, bool IsCompressed = false)
{
    private const int CompressFromLength = 1024;

    /// <summary>{"result": 0, "content": ...}, compressed when it is long.</summary>
    public static Reply Ok(object? content = null)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(new { result = 0, content }, JsonSerializerOptions.Web);
        return new Reply(body, IsCompressed: body.Length >= CompressFromLength);
    }

    /// <summary>{"result": code}. The client finds the text of a negative code in its "ErrorCode.txt".</summary>
    public static Reply Refused(int code) => new(JsonSerializer.SerializeToUtf8Bytes(new { result = code }));

    public static Reply Failed(ReplyState state) => new([], state);
}
