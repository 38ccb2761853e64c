using System.Globalization;
using System.Text;
using Motte.Client.Net.Frames;

namespace Motte.Client.Net.Replies;

/// <summary>The bytes of one received body, until the main thread decodes them.</summary>
internal sealed class CJsonVO
{
    private byte[] _bytes = [];
    private int _dest;
    private int _cmd;

    /// <summary>The array is often longer.</summary>
    public int byteLength { get; private set; }

    public bool isPool { get; init; } = true;

    /// <summary>What the holder takes, which a waiting reply keeps from being collected.</summary>
    public int HeldBytes => _bytes.Length;

    public static bool CheckIsJson(byte[] bytes, int byteLength) => byteLength > 0 && bytes[0] is (byte)'{' or (byte)'[';

    public void Init(in ReplyFrame frame)
    {
        (_dest, _cmd, byteLength) = (frame.Module, frame.Command, frame.Body.Count);
        if (frame.IsInflated)
        {
            _bytes = frame.Body.Array!;
            return;
        }

        // Sized to the need: a backlog holds one array for each waiting reply.
        if (_bytes.Length < byteLength)
        {
            _bytes = new byte[Math.Max(byteLength, _bytes.Length * 2)];
        }

        frame.Body.CopyTo(_bytes);
    }

    /// <summary>A script table for JSON (null when it is broken), else a boolean, a number or the text. Main thread.</summary>
    public object? DoHandler()
    {
        if (!CheckIsJson(_bytes, byteLength))
        {
            return ParsePlain(Encoding.UTF8.GetString(_bytes, 0, byteLength));
        }

        var table = LuaManager.DecodeBytes(_bytes, byteLength);
        if (table is null)
        {
            Log.Info($"cjson 转换异常 dest:{_dest},cmd:{_cmd}");
        }

        return table;
    }

    private static object ParsePlain(string text)
    {
        if (bool.TryParse(text, out var flag))
        {
            return flag;
        }

        if (text.Contains('.'))
        {
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var fraction) ? fraction : text;
        }

        return int.TryParse(text, CultureInfo.InvariantCulture, out var whole) ? whole : text;
    }
}
