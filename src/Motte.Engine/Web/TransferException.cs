namespace Motte.Engine.Web;

/// <summary>A blocking transfer that went beyond its limits, or was refused. Its message names the address.</summary>
public sealed class TransferException(TransferFault fault, string message) : IOException(message)
{
    public TransferFault Fault { get; } = fault;
}
