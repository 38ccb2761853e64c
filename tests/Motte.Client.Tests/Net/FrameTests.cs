/*
 * Checks the wire format between client and server in both directions. Requests are sent from Lua
 * and read at the server's end of a loopback socket; replies are either fed as chunks straight to
 * the connection or sent through that socket, and land in Replies once they are dispatched.
 * Feeding needs no socket, but Peer and ReadRequest work only after Connect. Damaged frames are
 * made by building a good one and overwriting a field at one of the offsets below.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Motte.Client.Net.Connection;
using Motte.Client.Net.Frames;
using Motte.Client.Net.Replies;

namespace Motte.Client.Tests.Net;

public sealed class FrameTests : LinkTest
{
    /// <summary>
    /// Positions in a reply frame, counted from its first byte. The body starts at 47, right behind
    /// its own four-byte length at 43.
    /// </summary>
    private const int LengthOffset = 4;
    private const int FormatOffset = 24;
    private const int CompressedOffset = 42;
    private const int BodyLengthOffset = 43;
    private const int BodyOffset = 47;

    [Fact]
    public void Requests_are_framed_byte_for_byte()
    {
        Connect();
        Game.Lua("""
            LuaManager.SimpleInstrSend(10, 3, nil, nil, false, 0)
            LuaManager.SimpleInstrSend(10, 3, { list = { "城" } }, nil, false, 0)
            """);

        // A request without a body is 29 bytes, read raw here so that ReadRequest then starts at
        // the next frame. The second word, 0x15, is 21: the bytes that follow that word.
        var empty = new byte[29];
        new NetworkStream(Peer).ReadExactly(empty);
        Assert.Equal("9120131400000015A0FF65C3000000010000000A000000030000000000", Convert.ToHexString(empty));
        // Serial 2 follows the 1 in the bytes above, and a Lua list arrives as an object whose
        // keys count from "1".
        var second = ReadRequest();
        Assert.Equal((2, true, """{"list":{"1":"城"}}"""), (second.Serial, second.IsIntact, Encoding.UTF8.GetString(second.Body)));
    }

    /// <summary>
    /// Four sends go out and four are refused. The send to module 20 gives no table; the function
    /// registered for it puts one into the request before it is framed.
    /// </summary>
    [Fact]
    public void A_request_carries_the_table_a_script_gave_and_a_single_value_is_refused_unsent()
    {
        Connect();
        Game.Lua("""
            local frame = GameFrameWork.AppFrame.instance
            GameLuaCommand(20):LuaRegisterHandler(1, nil, nil, function(request) request.serverData = { b = { true } } end)
            frame:SimpleInstrSend(10, 3, { a = 1, list = { 1, 2 } }, nil, false, 0)
            LuaManager.SimpleInstrSend(10, 3, { a = 1, list = { 1, 2 } }, nil, false, 0)
            frame:SimpleInstrSend(20, 1, nil, nil, false, 0)
            for _, single in ipairs({ "text", 5, true, print }) do
                local ok, message = pcall(frame.SimpleInstrSend, frame, 10, 3, single, nil, false, 0)
                assert(not ok and message:find("nothing was sent"), message)
            end
            frame:SimpleInstrSend(10, 3, { c = "last" }, nil, false, 0)
            """);

        string[] expected = ["""{"a":1,"list":{"1":1,"2":2}}""", """{"a":1,"list":{"1":1,"2":2}}""", """{"b":{"1":true}}""", """{"c":"last"}"""];
        var sent = expected.Select(_ => ReadRequest()).ToList();
        // Serials without a gap show that the refused sends used none up.
        Assert.Equal([1, 2, 3, 4], sent.Select(request => request.Serial));
        // Compared as JSON, because a Lua table has no fixed order of keys.
        Assert.All(expected.Zip(sent), pair => Assert.True(
            JsonNode.DeepEquals(JsonNode.Parse(pair.First), JsonNode.Parse(pair.Second.Body)), Encoding.UTF8.GetString(pair.Second.Body)));
    }

    [Theory]
    [InlineData("whole frames")]
    [InlineData("stray bytes before frames")]
    [InlineData("eight bytes where no frame starts")]
    public void A_stream_gives_the_same_replies_and_the_same_end_wherever_it_is_cut(string kind)
    {
        // The stray 0x91 and 0x91 0x20 0x13 are beginnings of the marker 91 20 13 14, so the
        // parser must give up a false start without losing the real frame behind it.
        byte[] stream = kind switch
        {
            "whole frames" => [.. Frame("one"), .. Frame("two", compressed: true), .. Frame("three")],
            "stray bytes before frames" => [0x91, .. Frame("one"), 0x91, 0x20, 0x13, .. Frame("two", compressed: true), 7, .. Frame("three")],
            _ => [.. Frame("one"), .. "no frame"u8, .. Frame("two")],
        };
        var (replies, isBroken) = kind.StartsWith("eight", StringComparison.Ordinal) ? ("one", true) : ("one two three", false);

        // Cut 0 is the whole stream in one chunk. After a broken chunk the link is closed, and nothing more is read.
        for (var cut = 0; cut < stream.Length; cut++)
        {
            // The same connection takes every cut in turn, so bytes left over from one round would
            // spoil the next.
            byte[][] chunks = cut == 0 ? [stream] : [stream[..cut], stream[cut..]];
            var broke = chunks.Any(IsBroken);
            Connection.DispatchResponse();
            // The cut stands in both tuples so that a failure names it.
            Assert.Equal((cut, replies, isBroken), (cut, string.Join(' ', Replies.Select(reply => reply.serverData)), broke));
            Replies.Clear();
        }
    }

    [Fact]
    public void A_real_socket_delivers_small_and_large_replies_in_pieces_of_any_size()
    {
        Connect();
        // The fixed seed gives the same bodies in each run. Body 150, with its three million
        // characters, goes uncompressed, since 150 % 7 is 3.
        var random = new Random(1);
        var bodies = Enumerable.Range(0, 300).Select(index => $"r{index}" + new string('x', index == 150 ? 3_000_000 : random.Next(300))).ToList();
        var stream = bodies.SelectMany((body, index) => Frame(body, compressed: index % 7 == 1)).ToArray();

        for (var sent = 0; sent < stream.Length;)
        {
            // About half of the pieces have 1 to 8 bytes, so that even a frame's header arrives in
            // parts; the others have up to 4999. Send returns how much it took, which moves the
            // loop on.
            sent += Peer.Send(stream.AsSpan(sent, Math.Min(random.Next(2) == 0 ? random.Next(1, 9) : random.Next(1, 5000), stream.Length - sent)));
        }

        Game.WaitFor(() => Replies.Count >= bodies.Count);
        Assert.Equal(bodies, Replies.Select(reply => reply.serverData));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("huge")]
    [InlineData("negative")]
    [InlineData("shorter than a header")]
    [InlineData("not zlib")]
    [InlineData("truncated zlib")]
    [InlineData("inflates beyond the bound")]
    public void A_broken_stream_closes_the_link_and_leaves_nothing_for_the_next(string fault)
    {
        Connect();
        var packed = Frame(new string('x', 500), compressed: true);
        // 38 is one less than the 39 header bytes between the length field and the body (47 - 8).
        // A body length two bytes short cuts into the checksum that ends zlib data. In the last
        // case equal characters pack into a small frame, and only the inflated body passes the
        // bound.
        Peer.Send(fault switch
        {
            "garbage" => "not a frame at all"u8.ToArray(),
            "huge" => WithInt(Frame("a"), LengthOffset, ReplyParser.MaxFrameLength + 1),
            "negative" => WithInt(Frame("a"), LengthOffset, -8),
            "shorter than a header" => WithInt(Frame("a"), LengthOffset, 38),
            "not zlib" => WithByte(Frame("plain text"), CompressedOffset, 1),
            "truncated zlib" => WithInt(packed, BodyLengthOffset, packed.Length - BodyOffset - 2),
            _ => Frame(new string('x', ReplyParser.MaxFrameLength + 1), compressed: true),
        });

        Assert.Equal((SocketEvent.DISCONNECT, SocketEvent.SOCKET_ERROR_RESPONSE_ERROR), NextEvent());
        // The second link uses the same connection object; anything kept from the broken stream
        // would come before "fresh" or spoil it.
        Connect();
        Peer.Send(Frame("fresh"));
        Game.WaitFor(() => Replies.Count > 0);
        Assert.Equal("fresh", Assert.Single(Replies).serverData);
    }

    [Fact]
    public void Unusable_bodies_and_stray_bytes_are_left_out_and_the_next_frame_is_still_found()
    {
        // Three frames give replies with a null body and length 0: one with format 1, one that
        // declares 5 bytes for the 4 of "long", and an empty one. The stray 1, 2, 3 give no reply.
        Feed([.. WithByte(Frame("format"), FormatOffset, 1), .. WithInt(Frame("long"), BodyLengthOffset, 5), .. Frame(""), 1, 2, 3, .. Frame("next")]);
        Connection.DispatchResponse();

        Assert.Equal([(null, 0), (null, 0), (null, 0), ("next", 4)], Replies.Select(reply => (reply.serverData as string, reply.byteLength)));
    }

    /// <summary>
    /// The values fill the stream exactly: 2 + 4 + 8 + 4 + 8 + 1 bytes and 3 for the UTF-8 text
    /// make 30, so one more byte can be neither written nor read. srcBuf[2] is the first byte of
    /// the int behind the short, and a 1 there shows big-endian order.
    /// </summary>
    [Fact]
    public void Scripts_read_back_what_they_write_to_a_stream() => Game.Lua("""
        local stream = GameFrameWork.Tavrin.SocketStream()
        stream:InitStream(30)
        stream:WriteShort(-2) stream:WriteInt(0x01020304) stream:WriteLong(2^40) stream:WriteFloat(1.5)
        stream:WriteDouble(0.1) stream:WriteBoolean(true) stream:WriteString("城")
        assert(not pcall(stream.WriteByte, stream, 1) and stream.srcBuf[2] == 1)
        stream.position = 0
        assert(stream:ReadShort() == -2 and stream:ReadInt() == 0x01020304 and stream:ReadLong() == 2^40 and stream:ReadFloat() == 1.5)
        assert(stream:ReadDoubld() == 0.1 and stream:ReadBoolean() and stream:ReadString(3) == "城")
        assert(not pcall(stream.ReadByte, stream))
        """);

    /// <summary>
    /// The call has to raise an error that names the method, and the position, still 0, shows that
    /// the stream did not move on.
    /// </summary>
    [Fact]
    public void A_script_cannot_have_a_stream_copy_from_an_address_of_its_choosing() => Game.Lua("""
        local stream = GameFrameWork.Tavrin.SocketStream()
        stream:InitStream(16)
        local ok, message = pcall(function() stream:CopyInByIntPtr(4096, 16) end)
        assert(not ok and message:find("CopyInByIntPtr"), message)
        assert(stream.position == 0)
        """);

    [Fact]
    public void Texts_inside_a_body_are_decoded_on_request()
    {
        var packed = Convert.ToBase64String(Frame("城 gate", compressed: true)[BodyOffset..]);
        Assert.Equal("城 gate", Connection.DecompressCustomObjectByString(packed));
        // 2147483648 is one more than an int holds, so it stays text.
        Assert.Equal(new ArrayList { 1, "2147483648" }, Connection.ParseJsonString("[1,2147483648]"));
        Assert.Null(Connection.ParseJsonString("true"));

        // From here on the element at index 1 of "rows" is unpacked when a body is parsed. "Wzdd"
        // is base64 for [7]: with "packed" false it is parsed directly; without that flag it is
        // taken for zlib data, which it is not, and becomes null.
        Game.Lua("""GameLuaCommand(10):SetCustomDecompress(3, { "packed" }, { "rows", 1 })""");
        Assert.Equal(new ArrayList { 0, new ArrayList { 7 } }, Rows("""{"packed":false,"rows":[0,"Wzdd"]}"""));
        Assert.Equal(new ArrayList { 0, null }, Rows("""{"rows":[0,"Wzdd"]}"""));

        static object? Rows(string json) => ((Hashtable)new SocketJsonVO(Module, Command, json).value!)["rows"];
    }

    /// <summary>
    /// Writes big-endian into the given array and returns that same array, so a call can stand
    /// inside an expression.
    /// </summary>
    private static byte[] WithInt(byte[] frame, int offset, int value)
    {
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(offset), value);
        return frame;
    }

    private static byte[] WithByte(byte[] frame, int offset, byte value)
    {
        frame[offset] = value;
        return frame;
    }
}
