/*
 * Parses a reply's JSON and, if a field path is set for its module and command, replaces that
 * field with the JSON held in its Base64 text. The constructor does all of this, so value is final
 * when it returns. Walk applies Step along a path, and DecodeField uses both to find the field and
 * its container.
 */
using System.Collections;
using System.Globalization;
using Motte.Client.Net.Commands;
using Motte.Client.Net.Connection;

namespace Motte.Client.Net.Replies;

/// <summary>Reads a body in which one field, named by <see cref="CommandBase.SetCustomDecompress"/>, is encoded JSON.</summary>
internal sealed class SocketJsonVO
{
    private readonly int _dest;
    private readonly int _cmd;

    public SocketJsonVO(int dest, int cmd, string jsonStr)
    {
        (_dest, _cmd) = (dest, cmd);
        value = Parse(jsonStr);
        if (CommandBase.getCustomDecompress(dest, cmd) is { } fieldPath)
        {
            DecodeField([.. fieldPath.Cast<object>()]);
        }
    }

    public object? value { get; private set; }

    private static object? Step(object? container, object key) => container switch
    {
        Hashtable table => table[key],
        ArrayList list => Index(key) is var index && index >= 0 && index < list.Count ? list[index] : null,
        _ => null,
    };

    private static int Index(object key) => Convert.ToInt32(key, CultureInfo.InvariantCulture);

    private object? Parse(string json) => SocketConnection.instance.ParseJsonString(json, _dest, _cmd);

    /// <summary>
    /// An empty path gives the root. A missing key gives null, which Step passes on to the end.
    /// </summary>
    private object? Walk(IEnumerable path) => path.Cast<object>().Aggregate(value, Step);

    private void DecodeField(object[] path)
    {
        // The last key is split off because the decoded value is written into its container: a
        // path of a, b, 2 has the parents a, b and the key 2.
        if (path is not [.. var parents, var key])
        {
            value = Parse("");
            return;
        }

        var container = Walk(parents);
        if (Step(container, key) is not { } field)
        {
            return;
        }

        // A flagged field is in an encoding that this reader does not have, and reads as nothing.
        var flag = CommandBase.customDecompressMarks(_dest, _cmd) is { Count: > 0 } flagPath ? Walk(flagPath) : null;
        // No flag path, or one that leads nowhere, counts as flagged. The field is decoded only
        // when its flag is found and converts to false.
        var isFlagged = flag is null || Convert.ToBoolean(flag, CultureInfo.InvariantCulture);
        var decoded = Parse(isFlagged ? "" : Base64.DecodeBase64(field.ToString()!) ?? "");
        if (container is ArrayList list)
        {
            list[Index(key)] = decoded;
        }
        else
        {
            ((Hashtable)container!)[key] = decoded;
        }
    }
}
