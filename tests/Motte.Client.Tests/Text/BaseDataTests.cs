/*
 * Checks BaseDataManager against small JSON tables: finding rows by id or attributes, reporting
 * what is missing, and laying translated texts over the rows. The tables are given to the test
 * game in memory, with the base rows in one folder and the texts of each language in folders
 * beside it. Every test works on a fresh manager.
 */
using System.Collections;
using Motte.Client.Text;
using Motte.Client.Text.BaseData;
using Motte.Testing;

namespace Motte.Client.Tests.Text;

public sealed class BaseDataTests : IDisposable
{
    /// <summary>
    /// Hero lists id 7 before id 2, so file order and sorted order can be told apart. Twice uses
    /// one id for two rows. The Chinese texts add a motto that the base row lacks and name a row 9
    /// that does not exist in the base table.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(
        ("GameData/basedb_A/basedata/Hero.json", """
            {"key": "id", "data": {"b": {"id": 7, "name": "Rowan", "rank": 1, "skill": {"name": "Rally"}}, "a": {"id": 2, "name": "Ada", "rank": 1}}}
            """),
        ("GameData/basedb_A/basedata/Twice.json", """{"key": "id", "data": {"a": {"id": 1}, "b": {"id": 1}}}"""),
        ("GameData/basedb_A/zh-CN/Hero.json", """{"9": {"name": "?"}, "7": {"name": "罗文", "motto": "前进", "skill": {"name": "集结"}}}"""),
        ("GameData/basedb_A/fr/Hero.json", """{"2": {"name": "Adèle"}}"""));

    private readonly BaseDataManager _data = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Rows_are_found_by_id_and_by_attributes()
    {
        Hashtable firstRank = new() { ["rank"] = "1" };

        Assert.Equal([7, 2], _data.getBaseDataByAttr("Hero", firstRank)!.Cast<Hashtable>().Select(row => row["id"]));
        // The text "1" and the number 1.0 lead to the same list object, so the search is neither
        // repeated nor split by the type of the value.
        Assert.Same(_data.getBaseDataByAttr("Hero", firstRank), _data.getBaseDataByAttr("Hero", new Hashtable { ["rank"] = 1.0 }));
        Assert.Same(_data.getBaseDataLO("Hero", 2), _data.getSingleBaseDataByAttr("Hero", new Hashtable { ["rank"] = 1, ["name"] = "Ada" }));
        Assert.Empty(_data.getBaseDataByAttr("Hero", new Hashtable { ["absent"] = "" })!);
        // Hero is a record, so this compares field values. The row's skill has no field to go to
        // and is passed over.
        Assert.Equal(new Hero { name = "Ada", rank = 1 }, BaseDataManager.CreatLOByHashtabel<Hero>(_data.getBaseDataLO("Hero", "2")));
    }

    [Fact]
    public void What_is_missing_is_reported_and_not_looked_for_again()
    {
        Assert.Null(_data.getBaseDataMap("Ghost", isMap: true));
        // Only the first request for a missing table gives null; the second gives an empty map and
        // adds no further line to the console.
        Assert.Empty(_data.getBaseDataMap("Ghost", isMap: true)!);
        Assert.Null(_data.getBaseDataByAttr("Ghost", []));
        Assert.Null(_data.getBaseDataLO("Hero", 3));
        Assert.Throws<ArgumentException>(() => _data.getBaseDataNum("Twice"));

        Assert.Single(_game.Console, line => line.Contains("基础数据表Ghost不存在"));
        Assert.Single(_game.Console, line => line.Contains("基础数据表Hero基础数据主键值为3不存在"));
    }

    [Fact]
    public void A_change_of_language_lays_its_texts_over_those_of_the_language_before()
    {
        _data.Init();
        XLocalizationManager.instance.ChangeLg("zh-CN");
        // The rows are fetched once and kept, so the texts must be written into these same tables.
        // French has only Ada's name and English has no texts here, so everything else stays as
        // the previous language left it.
        var (rowan, ada) = (_data.getBaseDataLO("Hero", 7)!, _data.getBaseDataLO("Hero", 2)!);
        Assert.Equal(["罗文", "前进", "集结", "Ada"], Texts());

        XLocalizationManager.instance.ChangeLg("fr");
        Assert.Equal(["罗文", "前进", "集结", "Adèle"], Texts());
        XLocalizationManager.instance.ChangeLg("en");
        Assert.Equal(["罗文", "前进", "集结", "Adèle"], Texts());

        object?[] Texts() => [rowan["name"], rowan["motto"], ((Hashtable)rowan["skill"]!)["name"], ada["name"]];
    }

    private sealed record Hero
    {
        public string name = "";
        public long rank;
    }
}
