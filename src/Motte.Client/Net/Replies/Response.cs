using Motte.Client.Net.Commands;

namespace Motte.Client.Net.Replies;

/// <summary>
/// The pooled record of one reply. Scripts read it while their protocol handler runs; afterwards it goes back to the
/// pool and may carry another reply.
/// </summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed class Response
{
    internal Response()
    {
    }

    public int dest { get; internal set; }

    public int cmd { get; internal set; }

    public int sn { get; internal set; }

    public sbyte stateCode { get; internal set; }

    /// <summary>Null for the states that carry no body.</summary>
    public Instruction? instruction { get; internal set; }
}
