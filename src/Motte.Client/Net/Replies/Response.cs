using Motte.Client.Net.Commands;

namespace Motte.Client.Net.Replies;

/// <summary>The pooled record of one reply. Scripts can only pass it along.</summary>
[ScriptVisible("GameFrameWork.Tavrin")]
public sealed class Response
{
    internal Response()
    {
    }

    internal int dest { get; set; }

    internal int cmd { get; set; }

    internal int sn { get; set; }

    internal sbyte stateCode { get; set; }

    /// <summary>Null for the states that carry no body.</summary>
    internal Instruction? instruction { get; set; }
}
