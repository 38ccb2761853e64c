namespace Motte.Client.Net.Replies;

/// <summary>A reply whose state says that the server could not serve the request.</summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed class ProtocolEvent(string type, int state, string errorDesc, Response? resp)
{
    public const string PROTOCOL_STATE_ERROR = "PROTOCOL_STATE_ERROR";

    public string type { get; } = type;

    public int state { get; } = state;

    public string errorDesc { get; } = errorDesc;

    public Response? response { get; } = resp;
}
