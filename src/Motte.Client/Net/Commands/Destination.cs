namespace Motte.Client.Net;

internal static class Destination
{
    public const short SERVER = 2;
}
