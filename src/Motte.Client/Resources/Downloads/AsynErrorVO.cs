/*
 * Holds one error text in a mutable field, null until it is set.
 */
namespace Motte.Client.Resources.Downloads;

public sealed class AsynErrorVO
{
    public string? msg;
}
