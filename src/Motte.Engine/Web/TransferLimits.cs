namespace Motte.Engine.Web;

/// <summary>
/// What one transfer may take, known before it starts. Its body has a <see cref="Ceiling"/>. It has
/// <see cref="BaseSeconds"/> plus a second for each <see cref="SlowestRate"/> bytes that have come, so that a small body
/// gets a deadline for the whole of it and a large one a floor on its average rate. And it may go no longer than
/// <see cref="StallSeconds"/> without a byte. A time of infinity sets no limit.
/// </summary>
/// <param name="Ceiling">In bytes: the longest body taken.</param>
/// <param name="SlowestRate">In bytes a second.</param>
public sealed record TransferLimits(
    long Ceiling,
    double BaseSeconds = double.PositiveInfinity,
    double SlowestRate = double.PositiveInfinity,
    double StallSeconds = double.PositiveInfinity)
{
    /// <summary>A ceiling and no limit in time, as a script's own transfer has.</summary>
    public static TransferLimits Within(long ceiling) => new(ceiling);
}
