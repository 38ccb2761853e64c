/*
 * Holds one short constant, SERVER, with the value 2.
 */
namespace Motte.Client.Net.Commands;

internal static class Destination
{
    public const short SERVER = 2;
}
