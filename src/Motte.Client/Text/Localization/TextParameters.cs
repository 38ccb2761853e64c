using System.Globalization;
using Motte.Lua;

namespace Motte.Client.Text.Localization;

/// <summary>Turns what scripts give for the placeholders of a text into texts.</summary>
internal static class TextParameters
{
    /// <summary>An item is a record, {literal} or {table name, row id, field}. Anything else is logged and left out.</summary>
    public static IEnumerable<LocationParmVO> ToRecords(IEnumerable<object?>? items)
    {
        var number = 0;
        foreach (object? item in items ?? [])
        {
            number++;
            switch (item)
            {
                case LocationParmVO record:
                    yield return record;
                    break;
                case LuaTable { Length: 1 } literal:
                    yield return new LocationParmVO { numberValue = AsText(literal[1]) };
                    break;
                case LuaTable { Length: 3 } field:
                    yield return new LocationParmVO(AsText(field[1]), AsText(field[2]), AsText(field[3]), null);
                    break;
                default:
                    LogManager.instance.LogNormal("动态替换文本的格式有误，请先检查");
                    RefuseShape(number, item);
                    break;
            }
        }
    }

    /// <summary>A missing row or field gives an empty text, so that the other parameters keep their places.</summary>
    public static string Resolve(LocationParmVO parameter)
    {
        if (string.IsNullOrEmpty(parameter.tableName))
        {
            return parameter.numberValue ?? "";
        }

        var row = GameGlobalData.instance.callLuaFun("BaseDataManager", "getBaseDataLO", parameter.tableName, parameter.id) as LuaTable;
        return AsText(row?[parameter.tableKey ?? ""]);
    }

    // The text's placeholder would show as it stands, and nothing else tells why.
    private static void RefuseShape(int number, object? item)
    {
        var (shape, remedy) = item switch
        {
            LuaTable table => ($"a table of {table.Length} values", ""),
            string text => ($"the text \"{text}\"", $"; write {{ {{ \"{text}\" }} }}"),
            null => ("nil", ""),
            _ => ($"the value {AsText(item)}", $"; write {{ {{ {AsText(item)} }} }}"),
        };
        var message = $"A text's parameter {number} is {shape}, so it is left out: the parameters are a list of tables, each {{ text }} or {{ table name, row id, field }}{remedy}.";
        LogManager.instance.LogError(LuaManager.luaSvr?.State.Traceback(message) ?? message);
    }

    private static string AsText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
