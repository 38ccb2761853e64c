/*
 * Carries three saved numbers, which getMap copies into a new Hashtable under the fields' own
 * names.
 */
using System.Collections;

namespace Motte.Client.Net.Profile;

[Saved]
public sealed class KingInfo
{
    public int kingTitle;
    public int kingServer;
    public long kingExpireTime;

    public Hashtable getMap() => new() { ["kingTitle"] = kingTitle, ["kingServer"] = kingServer, ["kingExpireTime"] = kingExpireTime };
}
