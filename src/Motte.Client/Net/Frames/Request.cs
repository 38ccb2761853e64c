using System.Text;
using Motte.Client.Core.Conversion;

namespace Motte.Client.Net.Frames;

/// <summary>One outgoing request.</summary>
/// <param name="sendSysTime">The server clock when it was made, in milliseconds.</param>
internal sealed record Request(int sn, int dest, int cmd, double sendSysTime, object? value)
{
    private const int ChecksumOffset = 8;
    private const int ChecksummedOffset = 12;
    private const int HeaderLength = 29;

    public SocketStream ToFrame()
    {
        // A send handler may have put a script table, or a single value, in place of the data.
        var body = RequestBody.Of(value) is { } data ? SamePropertyObjectUtil.CopyObjToJson(data)!.ToString() : "";
        var bodyLength = Encoding.UTF8.GetByteCount(body);

        var frame = new SocketStream();
        frame.InitStream(HeaderLength + bodyLength);
        frame.WriteInt(ResponseType.PACKET_HEAD_ID);
        frame.WriteInt(frame.Length - ResponseType.PACKET_HEAD_ID_LENGTH);
        frame.position = ChecksummedOffset;
        frame.WriteInt(sn);
        frame.WriteInt(dest);
        frame.WriteInt(cmd);
        frame.WriteByte(0);
        frame.WriteInt(bodyLength);
        frame.WriteString(body);

        frame.position = ChecksumOffset;
        frame.WriteInt(HashAlgorithms.fnvHash(frame.GetData(ChecksummedOffset, frame.Length - ChecksummedOffset)));
        return frame;
    }
}
