/*
 * Keeps bundle and plain-file records in two tables keyed by pathName and turns them into JSON on
 * demand. SetData replaces the whole content, and the add and remove methods all end in Push,
 * which changes one entry. Each change clears a flag, and the next read of text serializes both
 * tables again and sets it. One lock guards the tables, the flag and the cached string together.
 */
using System.Text.Json;

namespace Motte.Client.Resources.Versions;

/// <summary>The version record: the local catalogue as it is written to disk. Any thread may use it.</summary>
public sealed class ResText
{
    private readonly Lock _lock = new();
    private readonly OrderedDictionary<string, GameVersionABVO> _abDic = [];
    private readonly OrderedDictionary<string, GameVersionNotABVO> _notABDic = [];
    /// <summary>
    /// False means that _jsonString is out of date. It starts false, so the first read serializes
    /// even an empty record.
    /// </summary>
    private bool _isValidate;
    private string _jsonString = "";

    /// <summary>Rebuilt only after a change, so a burst of additions costs one serialization.</summary>
    public string text
    {
        get
        {
            lock (_lock)
            {
                if (!_isValidate)
                {
                    _jsonString = new Serialization([.. _abDic.Values], [.. _notABDic.Values]).ToJson();
                    _isValidate = true;
                }

                return _jsonString;
            }
        }
    }

    /// <exception cref="JsonException">The text is not a whole record.</exception>
    public void SetData(string? data)
    {
        lock (_lock)
        {
            // Cleared before parsing, so a text that throws does not leave the previous content
            // behind. If only the second list is bad, the bundles of the new text are already
            // entered.
            _abDic.Clear();
            _notABDic.Clear();
            _isValidate = false;
            // An empty text is accepted as an empty record, without an exception.
            if (string.IsNullOrEmpty(data))
            {
                return;
            }

            var document = Serialization.Parse(data);
            // A path listed twice keeps its first position but takes the later record.
            Whole(document.abList).ForEach(record => _abDic[record.pathName] = record);
            Whole(document.notABList).ForEach(record => _notABDic[record.pathName] = record);
        }
    }

    public void AddResVO(ResVO resVO) => PushTextVO(resVO.ToBundleRecord(), isRemove: false);

    public void RemoveResVO(ResVO resVO) => PushTextVO(resVO.ToBundleRecord(), isRemove: true);

    /// <summary>
    /// The cast drops the fraction of the size: 1536.9 is stored as 1536.
    /// </summary>
    public void AddResName(string name, string guidName, string abHash, string md5, float size, bool dynamic) =>
        PushTextVO(new() { pathName = name, guidName = guidName, abHash = abHash, md5 = md5, size = (int)size, dynamic = dynamic }, isRemove: false);

    public void AddNotABResVO(ResVO resVO) => PushNotABTextVO(resVO.ToPlainRecord(), isRemove: false);

    public void RemoveNotABResVO(ResVO resVO) => PushNotABTextVO(resVO.ToPlainRecord(), isRemove: true);

    public void AddNotABResName(string name, string md5, float size, bool dynamic) =>
        PushNotABTextVO(new() { pathName = name, md5 = md5, size = (int)size, dynamic = dynamic }, isRemove: false);

    public void PushTextVO(GameVersionABVO vo, bool isRemove) => Push(_abDic, vo.pathName, vo, isRemove);

    public void PushNotABTextVO(GameVersionNotABVO vo, bool isRemove) => Push(_notABDic, vo.pathName, vo, isRemove);

    // A saved record always has both lists, so anything less is damage.
    private static List<T> Whole<T>(List<T>? records) =>
        records is null || records.Exists(record => record is null)
            ? throw new JsonException("A list of the version record is missing or has a gap.")
            : records;

    /// <summary>
    /// The flag is cleared under the same lock as the change, so a reader cannot get the old string
    /// once the change is in. Removing an unknown path changes nothing but still costs a rebuild.
    /// Replacing an entry keeps its place in the order, while removing and adding it again moves it
    /// to the end.
    /// </summary>
    private void Push<T>(OrderedDictionary<string, T> table, string path, T record, bool isRemove)
    {
        lock (_lock)
        {
            _isValidate = false;
            if (isRemove)
            {
                table.Remove(path);
            }
            else
            {
                table[path] = record;
            }
        }
    }
}
