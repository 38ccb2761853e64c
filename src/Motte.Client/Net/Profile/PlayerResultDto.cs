using System.Collections;

namespace Motte.Client.Net.Profile;

/// <summary>The typed form of a player-profile reply.</summary>
[Saved]
public sealed class PlayerResultDto
{
    public int result;
    public PlayerDto? content;

    public Hashtable getMap() => new() { ["result"] = result, ["content"] = content?.getMap() };

    public Hashtable GetUnSerializable() => getMap();
}
