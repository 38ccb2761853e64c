/*
 * Tests the conversions between plain objects, hash tables and JSON, and the deep copy. Hero and
 * its base Unit serve as the records, with a field, an inherited field, a constant, a list and a
 * property between them. Their member names are also the JSON keys, so the expected texts depend
 * on them.
 */
using System.Collections;
using System.Runtime.Serialization;
using Motte.Client.Core.Conversion;
using Motte.Client.Core.Json;
using static Motte.Client.Core.Conversion.SamePropertyObjectUtil;

namespace Motte.Client.Tests.Core;

public sealed class ConversionTests
{
    [Fact]
    public void Writes_records_tables_and_lists_as_the_server_expects()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so it shows that a long is
        // written without passing through one. A null in a list becomes an empty text, while the
        // null friends and Name of the hero are left out.
        var values = new ArrayList { null, 9007199254740993L, 0.1f, DayOfWeek.Monday, new Hashtable { [2d] = true }, new Hero { level = 3 } };

        Assert.Equal(
            """[ "", 9007199254740993, 0.1, "Monday", {"2":true}, {"level":3, "Kind":"hero", "id":0} ]""",
            CopyObjToJson(values)!.ToString());
    }

    [Fact]
    public void A_value_that_contains_itself_is_an_error_but_a_shared_one_is_not()
    {
        // The same list twice side by side is fine. It becomes an error once the list is reached
        // again from inside itself, which would otherwise never end.
        var shared = new ArrayList();
        Assert.Equal("[ [  ], [  ] ]", CopyObjToJson(new ArrayList { shared, shared })!.ToString());

        shared.Add(new Hashtable { ["back"] = shared });
        Assert.Throws<InvalidOperationException>(() => CopyObjToJson(shared));
        Assert.Throws<InvalidOperationException>(() => CopyObjToJson(new Singleton()));
    }

    [Theory]
    [InlineData(false, 2147483648L)]
    [InlineData(true, "2147483648")]
    public void Merges_json_into_a_hash_table(bool longAsText, object big)
    {
        var nested = new Hashtable { ["kept"] = 1 };
        var table = new Hashtable { ["nested"] = nested, ["none"] = 5 };

        // The nested table is filled in place, so "kept" stays. A JSON null overwrites the 5 but
        // leaves the key. 2147483648 is one more than an int holds and arrives as a long or as
        // text, depending on the flag.
        CopyJsonToHashtable(JSON.Parse("{nested:{list:[[2147483648]]},none:null}"), table, longAsText);

        Assert.Equal(1, nested["kept"]);
        Assert.Equal(big, ((ArrayList)((ArrayList)nested["list"]!)[0]!)[0]);
        Assert.True(table.ContainsKey("none") && table["none"] is null);
    }

    [Fact]
    public void Fills_records_by_the_declared_types_of_their_members()
    {
        var hero = new Hero { friends = [new Hero { level = 1 }] };

        // Values are converted to the member's type, and "other", which has no member, is ignored.
        // Lists are filled by position: {id:8} goes into the friend already there, who keeps level
        // 1, and {level:2} makes a new one.
        CopyJsonValue(JSON.Parse("""{level:"5",id:7,Name:12,other:1,friends:[{id:8},{level:2}]}"""), hero);
        Assert.Equal((5, 7L, "12"), (hero.level, hero.id, hero.Name));
        Assert.Equal([(1, 8L), (2, 0L)], hero.friends.Select(friend => (friend.level, friend.id)));
        Assert.Throws<FormatException>(() => CopyJsonValue(JSON.Parse("{id:abc}"), hero));

        // Here 2.5 becomes 2 for the int, and a null clears Name.
        CopyHashtableToLO(new Hashtable { ["level"] = 2.5, ["id"] = "9", ["Name"] = null, ["other"] = 1 }, hero);
        Assert.Equal((2, 9L, null), (hero.level, hero.id, hero.Name));
        Assert.Equal(9L, ObjectUtil.GetFiled(hero, "id"));
    }

    [Fact]
    public void Clones_plain_data_deeply_and_refuses_the_rest()
    {
        var hero = new Hero { level = 4, Name = "Ada" };
        // The hero is its own friend, so the copy must remember what it has already copied: the
        // twin's friend has to be the twin, not the old hero or a third one.
        hero.friends = [hero];

        var copy = (Hashtable)CloneObject(new Hashtable { ["hero"] = hero, [1.5] = new[] { new Vector3(1, 2, 0.1f) } })!;

        var twin = Assert.IsType<Hero>(copy["hero"]);
        Assert.NotSame(hero, twin);
        Assert.Same(twin, twin.friends![0]);
        Assert.Equal((4, "Ada"), (twin.level, twin.Name));
        Assert.Equal(new[] { new Vector3(1, 2, 0.1f) }, copy[1.5]);
        Assert.Throws<SerializationException>(() => CloneObject(new ArrayList { new Action(() => { }) }));
    }

    public class Unit
    {
        public long id;
    }

    public sealed class Hero : Unit
    {
        public int level;
        public const string Kind = "hero";
        public List<Hero>? friends;

        public string? Name { get; set; }
    }

    /// <summary>
    /// Static fields are written as well, so Instance leads straight back to the object being
    /// written.
    /// </summary>
    public sealed class Singleton
    {
        public static readonly Singleton Instance = new();
    }
}
