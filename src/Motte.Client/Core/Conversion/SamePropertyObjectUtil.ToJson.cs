/*
 * Turns hash tables, array lists and records into a JSON tree by recursion. An entry method
 * creates one NestingGuard for the whole conversion; ValueToJson then picks the form of each value
 * and hands containers to TableToJson, ListToJson or RecordToJson, which pass the same guard down.
 */
using System.Collections;

namespace Motte.Client.Core.Conversion;

// These conversions make the bodies of game-server requests: their rules are part of the protocol.
public static partial class SamePropertyObjectUtil
{
    /// <summary>A hash table or record as a JSON object, a list as a JSON array.</summary>
    public static JSONNode? CopyObjToJson(object? origin) => origin switch
    {
        Hashtable table => HashtableToJson(table),
        ArrayList list => ArrayToJson(list),
        _ => Require(origin, nameof(CopyObjToJson), nameof(origin)) ? ClassToJson(origin) : null,
    };

    public static JSONNode? HashtableToJson(Hashtable? origin) =>
        Require(origin, nameof(HashtableToJson), nameof(origin)) ? TableToJson(origin, new NestingGuard()) : null;

    public static JSONNode? ArrayToJson(ArrayList? origin) =>
        Require(origin, nameof(ArrayToJson), nameof(origin)) ? ListToJson(origin, new NestingGuard()) : null;

    /// <summary>
    /// Null gives an empty object here and logs nothing, whereas CopyObjToJson logs it and returns
    /// null.
    /// </summary>
    internal static JSONClass ClassToJson(object? obj) => obj is null ? [] : RecordToJson(obj, new NestingGuard());

    /// <summary>
    /// Hash tables and array lists are classes too, so their cases must come before the record
    /// test, or they would be written field by field. Strings, null and value types without a case
    /// of their own, such as decimal, go through NumberText.
    /// </summary>
    private static JSONNode ValueToJson(object? value, NestingGuard guard) => value switch
    {
        Hashtable table => TableToJson(table, guard),
        ArrayList list => ListToJson(list, guard),
        bool flag => new JSONData(flag),
        int number => new JSONData(number),
        long number => new JSONData(number),
        float number => new JSONData(number),
        double number => new JSONData(number),
        not null when RecordFields.IsRecord(value) => RecordToJson(value, guard),
        _ => new JSONData(NumberText.OfValue(value)),
    };

    private static JSONClass TableToJson(Hashtable table, NestingGuard guard)
    {
        // The scope lasts until the method returns and so spans the conversion of everything
        // nested in this table.
        using var scope = guard.Enter(table);
        var json = new JSONClass();
        foreach (DictionaryEntry entry in table)
        {
            json[NumberText.OfValue(entry.Key)] = ValueToJson(entry.Value, guard);
        }

        return json;
    }

    private static JSONArray ListToJson(ArrayList list, NestingGuard guard)
    {
        using var scope = guard.Enter(list);
        var json = new JSONArray();
        foreach (var element in list)
        {
            json.Add(ValueToJson(element, guard));
        }

        return json;
    }

    private static JSONClass RecordToJson(object record, NestingGuard guard)
    {
        using var scope = guard.Enter(record);
        var json = new JSONClass();
        foreach (var field in RecordFields.Of(record.GetType()))
        {
            // Null fields are left out, so a record with A = 1 and B = null yields only A. Tables
            // and lists do write an entry for a null.
            if (field.GetValue(record) is { } value)
            {
                json[field.Name] = ValueToJson(value, guard);
            }
        }

        return json;
    }
}
