using System.Collections;
using Motte.Client.Core.Conversion;
using Motte.Lua;

namespace Motte.Client.Script;

/// <summary>
/// Converts JSON nodes, hash tables, lists and records to script tables, and script tables to hash tables. Lists become
/// the main script's array objects; 64-bit integers become text. Without a main table, no table can be made: null.
/// </summary>
[ScriptVisible("GameFrameWork")]
public static class LuaSamePropertyObjectUtil
{
    public static object? CopyJsonToLuaTable(JSONNode? origin) =>
        origin == null ? Missing(nameof(CopyJsonToLuaTable), nameof(origin)) : FromJson(origin, new NestingGuard());

    public static LuaTable? CopyObjToLuaTable(object? origin) => origin switch
    {
        null => Missing(nameof(CopyObjToLuaTable), nameof(origin)),
        Hashtable table => CopyHashtableToLuaTable(table),
        ArrayList list => CopyArrayListToLuaTable(list),
        _ => CopyClassToLuaTable(origin),
    };

    public static LuaTable? CopyHashtableToLuaTable(Hashtable? origin) =>
        origin is null ? Missing(nameof(CopyHashtableToLuaTable), nameof(origin)) : FromHashtable(origin, new NestingGuard());

    public static LuaTable? CopyArrayListToLuaTable(ArrayList? origin) =>
        origin is null ? Missing(nameof(CopyArrayListToLuaTable), nameof(origin)) : FromList(origin, new NestingGuard());

    public static LuaTable? CopyClassToLuaTable(object? origin) =>
        origin is null ? Missing(nameof(CopyClassToLuaTable), nameof(origin)) : FromRecord(origin, new NestingGuard());

    /// <summary>Keys stay as they are, so a sequence is keyed by the doubles 1, 2 and so on; whole values become 64-bit.</summary>
    public static Hashtable? CopyLuaTableToObj(LuaTable? origin) => (Hashtable?)ParseLuaValue(origin, new NestingGuard());

    internal static LuaTable? CopyJsonClasToLuaTable(JSONClass? originClas) =>
        originClas is null ? Missing(nameof(CopyJsonClasToLuaTable), nameof(originClas)) : (LuaTable?)CopyJsonToLuaTable(originClas);

    internal static LuaTable? CopyJsonAryToLuaTable(JSONArray? originAry) =>
        originAry is null ? Missing(nameof(CopyJsonAryToLuaTable), nameof(originAry)) : (LuaTable?)CopyJsonToLuaTable(originAry);

    /// <exception cref="OverflowException">The number is not finite, or lies outside the 64-bit range.</exception>
    internal static object ParseLuaDoubleValue(double srcValue) => checked((long)srcValue) is var whole && whole == srcValue ? whole : (object)srcValue;

    private static object? ParseLuaValue(object? srcValue, NestingGuard guard) => srcValue switch
    {
        double number => ParseLuaDoubleValue(number),
        LuaTable table => ParseLuaHashtableValue(table, table, guard, walked: true),
        Hashtable table => ParseLuaHashtableValue(table, PairsOf(table), guard, walked: false),
        ArrayList list => ParseLuaArrayListValue(list, guard),
        _ => srcValue,
    };

    /// <param name="walked">The pairs come from walking a script table, and their script values are the copy's to let go of.</param>
    private static Hashtable ParseLuaHashtableValue(object source, IEnumerable<KeyValuePair<object, object?>> pairs, NestingGuard guard, bool walked)
    {
        using var scope = guard.Enter(source);
        var copy = new Hashtable();
        foreach (var (key, value) in pairs)
        {
            copy[key] = ParseLuaValue(value, guard);
            if (walked && value is LuaTable nested)
            {
                // Its copy holds everything now; the wrapper would keep the table until a finalizer ran.
                nested.Dispose();
            }
        }

        return copy;
    }

    private static ArrayList ParseLuaArrayListValue(ArrayList srcValue, NestingGuard guard)
    {
        using var scope = guard.Enter(srcValue);
        return [.. srcValue.Cast<object?>().Select(item => ParseLuaValue(item, guard))];
    }

    private static object? FromJson(JSONNode node, NestingGuard guard) => node switch
    {
        JSONClass members => MakeTable(node, members.Select(member => ((object)member.Key, (object?)member.Value, FromJson(member.Value, guard))), guard),
        JSONArray items => MakeArray(node, items.Select(item => ((object?)item, FromJson(item, guard))), guard),
        _ => node.ToTypedValue(longAsText: true),
    };

    private static LuaTable? FromHashtable(Hashtable table, NestingGuard guard) =>
        MakeTable(table, PairsOf(table).Select(pair => ((object)NumberText.OfValue(pair.Key), pair.Value, FromEntry(pair.Value, guard))), guard);

    private static LuaTable? FromList(ArrayList list, NestingGuard guard) =>
        MakeArray(list, list.Cast<object?>().Select(item => (item, FromItem(item, guard))), guard);

    private static LuaTable? FromRecord(object record, NestingGuard guard) =>
        MakeTable(record, RecordFields.Of(record.GetType()).Select(field => field.GetValue(record) is var value ? ((object)field.Name, value, FromItem(value, guard)) : default), guard);

    /// <summary>In a hash table a record stays an object.</summary>
    private static object? FromEntry(object? value, NestingGuard guard) => value switch
    {
        Hashtable table => FromHashtable(table, guard),
        ArrayList list => FromList(list, guard),
        long number => NumberText.OfValue(number),
        _ => value,
    };

    /// <summary>In a list or a record, a record becomes a table.</summary>
    private static object? FromItem(object? value, NestingGuard guard) =>
        value is not (null or Hashtable or ArrayList or LuaValue) && RecordFields.IsRecord(value) ? FromRecord(value, guard) : FromEntry(value, guard);

    /// <param name="entries">Each value as it was and as it is converted, which happens as they are walked, and so inside the guard's scope.</param>
    private static LuaTable? MakeTable(object source, IEnumerable<(object Key, object? Source, object? Value)> entries, NestingGuard guard)
    {
        using var scope = guard.Enter(source);
        if (LuaManager.CreatLuaTable() is not { } table)
        {
            return null;
        }

        foreach (var (key, original, value) in entries)
        {
            table[key] = value;
            if (value is LuaValue made && !ReferenceEquals(made, original))
            {
                // The new table holds it from now on; its wrapper would keep it until a finalizer ran.
                made.Dispose();
            }
        }

        return table;
    }

    private static LuaTable? MakeArray(object source, IEnumerable<(object? Source, object? Value)> items, NestingGuard guard)
    {
        using var content = MakeTable(source, items.Select((item, index) => ((object)(index + 1), item.Source, item.Value)), guard);
        var array = content is null ? null : LuaManager.CreatLuaArray();
        array?.CallMethod("SetContent", content);
        return array;
    }

    private static IEnumerable<KeyValuePair<object, object?>> PairsOf(Hashtable table) =>
        table.Cast<DictionaryEntry>().Select(entry => KeyValuePair.Create(entry.Key, entry.Value));

    private static LuaTable? Missing(string operation, string parameter)
    {
        LogManager.instance.LogError($"{nameof(LuaSamePropertyObjectUtil)}.{operation}()中{parameter}没有实例化");
        return null;
    }
}
