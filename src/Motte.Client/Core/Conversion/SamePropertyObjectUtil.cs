using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Motte.Client.Core.Conversion;

/// <summary>
/// Converts between hash tables, untyped lists, records and JSON nodes, matching members by name. A missing argument
/// is logged; a value that does not fit raises an error and leaves the target half filled. Any thread.
/// </summary>
[ScriptVisible("GameFrameWork")]
public static partial class SamePropertyObjectUtil
{
    /// <summary>The text's ASCII bytes, with "?" for every other character; null for no text.</summary>
    public static byte[]? GetStringForBytes(string? str) => StringUtil.GetStringForBytes(str);

    /// <summary>A deep copy of plain data. Scene objects, script values and functions cannot be copied.</summary>
    public static object? CloneObject(object? origin) => ObjectGraph.Read(ObjectGraph.Write(origin));

    /// <summary>Sets the record's public properties, or else fields, that are named like the table's keys.</summary>
    public static void CopyHashtableToLO(Hashtable? origin, object? target)
    {
        if (!Require(origin, nameof(CopyHashtableToLO), nameof(origin), LogManager.ERROR)
            || !Require(target, nameof(CopyHashtableToLO), nameof(target), LogManager.ERROR))
        {
            return;
        }

        foreach (DictionaryEntry entry in origin)
        {
            var name = (string)entry.Key;
            if (target.GetType().GetProperty(name) is { } property)
            {
                property.SetValue(target, ConvertTo(property.PropertyType, entry.Value));
            }
            else if (RecordFields.Named(target.GetType(), name) is { } field)
            {
                field.SetValue(target, ConvertTo(field.FieldType, entry.Value));
            }
        }
    }

    private static object? ConvertTo(Type type, object? value) =>
        type.IsInstanceOfType(value) ? value : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);

    private static bool Require([NotNullWhen(true)] object? argument, string operation, string parameter, string level = LogManager.WARNING)
    {
        if (argument is null)
        {
            LogManager.instance.Log($"{nameof(SamePropertyObjectUtil)}.{operation}()中{parameter}没有实例化", level);
        }

        return argument is not null;
    }
}
