using System.Collections;
using System.Globalization;
using Motte.Client.Core.Conversion;

namespace Motte.Client.Text.BaseData;

/// <summary>The rows of one table. A row stays the same object through every change of language.</summary>
internal sealed class BaseDataTable
{
    public Hashtable RowsById { get; } = [];

    public ArrayList Rows { get; } = [];

    /// <exception cref="ArgumentException">Two rows have the same id.</exception>
    public void Fill(JSONNode json)
    {
        string idField = json["key"]?.Value ?? "";
        foreach (var fields in json["data"]?.Childs ?? [])
        {
            Hashtable row = [];
            SamePropertyObjectUtil.CopyJsonToHashtable(fields, row);
            RowsById.Add(TextOf(row[idField]), row);
            Rows.Add(row);
        }
    }

    /// <summary>Puts an overlay over the rows. Fields that it does not name keep the text of the language before.</summary>
    public void Translate(JSONNode? overlay)
    {
        foreach (var (id, fields) in overlay as JSONClass ?? [])
        {
            SamePropertyObjectUtil.CopyJsonToHashtable(fields, (Hashtable?)RowsById[id]);
        }
    }

    public IEnumerable<Hashtable> Matching(Hashtable attributes) =>
        Rows.Cast<Hashtable>().Where(row => attributes.Cast<DictionaryEntry>().All(
            wanted => row.ContainsKey(wanted.Key) && TextOf(row[wanted.Key]) == TextOf(wanted.Value)));

    /// <summary>Ids and attributes are compared as text, so that 7, 7.0 and "7" are all the same.</summary>
    public static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
