/*
 * Names the stages of a SocketThread, which works only while RUNNING.
 */
namespace Motte.Client.Net.Connection;

internal enum SocketThreadState
{
    DESTROY = -1,
    INIT = 0,
    RUNNING = 1,
}
