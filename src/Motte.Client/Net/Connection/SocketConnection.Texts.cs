using System.Collections;
using System.Text;
using Motte.Client.Core.Conversion;
using Motte.Client.Net.Frames;

namespace Motte.Client.Net.Connection;

public sealed partial class SocketConnection
{
    /// <summary>The text inside a base64 zlib stream.</summary>
    public string DecompressCustomObjectByString(string targetString, int dest = 0, int cmd = 0) =>
        Encoding.UTF8.GetString(ReplyParser.Inflate(Convert.FromBase64String(targetString)));

    /// <summary>A hash table or a list, in which integers beyond 32 bits are texts; null when the text holds neither.</summary>
    public object? ParseJsonString(string jsonStr, int dest = 0, int cmd = 0)
    {
        if (JSONNode.Parse(jsonStr) is not { } node)
        {
            LogManager.instance.LogWarning($"命令返回的JSON结构体异常 dest :{dest}  cmd :{cmd}  json :{jsonStr}");
            return null;
        }

        object container = node is JSONArray ? new ArrayList() : new Hashtable();
        SamePropertyObjectUtil.CopyJsonValue(node, container, true);
        return container;
    }
}
