/*
 * Carries a player's profile in plain public fields and gives part of it as a Hashtable through
 * getMap. Nothing here checks the values, and a field that was not filled keeps its default: zero,
 * null, or an empty string for lordHeroId.
 */
using System.Collections;

namespace Motte.Client.Net.Profile;

/// <summary>A player's profile as the server sends it.</summary>
[Saved]
public sealed class PlayerDto
{
    public long playerId;
    public string? playerName;
    public int headId;
    public int frameId;
    public string? headUrl;
    public int sceneServer;
    public int roleServer;
    public long food;
    public long wood;
    public long stone;
    public long mine;
    public long gold;
    public long crystal;
    public long crystalVoucher;
    public long unionCoin;
    public long power;
    public long spirit;
    public long rmb;
    public int level;
    public long exp;
    public string? nickName;
    public string lordHeroId = "";
    public long lastAutoAddPowerTime;
    public long lastAutoAddSpiritTime;
    public int usePowerItemCount;
    public long foodTime;
    public long stoneTime;
    public long woodTime;
    public long mineTime;
    public long goldTime;
    public long unionId;
    public int firstJoinUnion;
    public int firstRename;
    public long ability;
    public long dayRefreshTime;
    public long registerTime;
    public KingInfo? kingInfo;
    public int lairdStatus;
    public long lairdDieTime;
    public int lang;
    public string? newStep;
    public long killSoldier;
    public List<string>? cidSet;
    public long dragonExp;
    public long dragonSoul;
    public int accountBind;
    public int recommendUnion;

    /// <summary>
    /// Copies only some of the fields: level, power and unionId, for example, stay out, so a new
    /// field appears in the table only once it is added here. Each call builds a new table, which
    /// does not follow later changes. A null name or kingInfo still has its key, with a null value.
    /// </summary>
    public Hashtable getMap() => new()
    {
        ["playerId"] = playerId,
        ["playerName"] = playerName,
        ["headId"] = headId,
        ["frameId"] = frameId,
        ["headUrl"] = headUrl,
        ["sceneServer"] = sceneServer,
        ["roleServer"] = roleServer,
        ["food"] = food,
        ["wood"] = wood,
        ["stone"] = stone,
        ["mine"] = mine,
        ["gold"] = gold,
        ["kingInfo"] = kingInfo?.getMap(),
    };
}
