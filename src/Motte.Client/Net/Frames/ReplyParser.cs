using Motte.Client.Net.Connection;
using Motte.Client.Resources.Compression;

namespace Motte.Client.Net.Frames;

/// <summary>Finds the reply frames in the byte stream of one link, however it is cut into chunks.</summary>
internal sealed class ReplyParser(Action<ReplyParser, ReplyFrame> intake)
{
    /// <summary>The most bytes that a frame may claim, and that a compressed body may inflate to.</summary>
    public const int MaxFrameLength = 16 << 20;

    private const int PrefixLength = ResponseType.PACKET_HEAD_ID_LENGTH;

    // Scripts may feed chunks too, so the receive thread is not always alone here.
    private readonly Lock _gate = new();
    private readonly SocketByte _buf = new(SocketConnection.STREAM_BUF_LEN);
    private readonly SocketByte _packageBuff = new(SocketConnection.STREAM_BUF_LEN);

    // Of the last header read in this chunk, for the error line.
    private int _dest;
    private int _cmd;

    /// <exception cref="InvalidDataException">The stream is broken or truncated.</exception>
    /// <exception cref="InflatedTooLongException">It inflates beyond the bound.</exception>
    public static byte[] Inflate(ArraySegment<byte> packed) => BoundedInflate.Zlib(packed, MaxFrameLength);

    /// <summary>Hands over every frame that the chunk completes. On failure it logs why, and the chunk is lost.</summary>
    public bool TryParse(byte[]? chunk, int length)
    {
        Exception failure;
        lock (_gate)
        {
            try
            {
                ParseResponse(chunk, length);
                return true;
            }
            catch (Exception error)
            {
                _buf.Clear();
                failure = error;
            }
        }

        LogManager.instance.LogError(
            $"Socket解析发送过来的数据包错误  包大小={length}  dest={_dest}  cmd={_cmd} : {failure.Message},{failure.StackTrace}");
        return false;
    }

    private void ParseResponse(byte[]? chunk, int chunkLength)
    {
        _dest = _cmd = 0;
        _buf.CopyIn(chunk, _buf.realLength, chunkLength, 0);
        _buf.position = 0;
        while (SkipToMagic() && _buf.Remaining >= PrefixLength)
        {
            var length = ReadPrefix();
            if (_buf.Remaining < length)
            {
                // Grown once for the whole frame, so that a long one is not copied again for each chunk.
                _buf.Reserve(PrefixLength + length + SocketConnection.STREAM_BUF_LEN);
                _buf.position -= PrefixLength;
                break;
            }

            _packageBuff.Clear();
            _packageBuff.CopyIn(_buf.srcBuf, 0, length, _buf.position);
            _packageBuff.position = 0;
            _buf.position += length;
            intake(this, ReadFrame(_packageBuff));
        }

        _buf.DiscardRead();
    }

    /// <summary>
    /// Moves to the next magic number; false when the bytes so far cannot tell where it is, and they wait for the next
    /// chunk. A few stray bytes before a frame are skipped, but eight in which no frame starts mean that the stream is
    /// lost. Whether it is depends on the bytes alone, never on where the chunks were cut.
    /// </summary>
    private bool SkipToMagic()
    {
        const int MostStrayBytes = PrefixLength - sizeof(int);
        var skipped = 0;
        for (; _buf.Remaining >= sizeof(int); skipped++)
        {
            if (_buf.ReadInt() == ResponseType.PACKET_HEAD_ID)
            {
                _buf.position -= sizeof(int);
                return true;
            }

            if (skipped == MostStrayBytes)
            {
                const string NoHeader = "读取不到数据头";
                LogManager.instance.LogError(NoHeader);
                throw new InvalidDataException(NoHeader);
            }

            _buf.position -= sizeof(int) - 1;
        }

        // Kept from the first stray byte, so that the next chunk counts on from there.
        _buf.position -= skipped;
        return false;
    }

    /// <summary>Reads the magic number and gives the length that follows it.</summary>
    private int ReadPrefix()
    {
        _ = _buf.ReadInt();
        var length = _buf.ReadInt();
        return length is >= 0 and <= MaxFrameLength ? length : throw new InvalidDataException($"A frame claims {length} bytes.");
    }

    private ReplyFrame ReadFrame(SocketByte frame)
    {
        // Servers do not all fill in the checksum.
        _ = frame.ReadInt();
        var serial = frame.ReadInt();
        _dest = frame.ReadInt();
        _cmd = frame.ReadInt();
        var format = frame.ReadByte();
        var state = frame.ReadSByte();
        var requestServerTime = frame.ReadDouble();
        var serverDoTime = frame.ReadDouble();
        var isCompressed = frame.ReadBoolean();
        var bodyLength = frame.ReadInt();

        var hasBody = ResponseType.CarriesBody(state) && format == 0 && bodyLength > 0 && bodyLength <= frame.Remaining;
        var body = hasBody ? frame.GetData(frame.position, bodyLength) : default;
        var inflate = hasBody && isCompressed;
        return new ReplyFrame(serial, _dest, _cmd, state, requestServerTime, serverDoTime, inflate ? Inflate(body) : body, inflate);
    }
}
