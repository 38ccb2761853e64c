namespace Motte.Client.Net.Replies;

internal static class SocketResponsePool
{
    private static readonly SpareQueue<Response> Spares = new(51, () => new Response());

    public static Response GetVO() => Spares.Take();

    public static void AddVO(Response? record)
    {
        if (record is not null)
        {
            // A spare record must not keep script values alive.
            record.instruction = null;
            Spares.Return(record);
        }
    }
}
