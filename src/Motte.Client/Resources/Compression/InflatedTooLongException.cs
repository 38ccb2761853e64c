using Motte.Engine.Web;

namespace Motte.Client.Resources.Compression;

/// <summary>Compressed data that inflates to more than it may. What was inflated is dropped.</summary>
internal sealed class InflatedTooLongException(int limit)
    : IOException($"it inflates to more than the {HttpTransfer.DescribeLength(limit)} allowed")
{
    /// <summary>In bytes.</summary>
    public int Limit { get; } = limit;
}
