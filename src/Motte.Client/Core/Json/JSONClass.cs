/*
 * Holds the members in an ordered dictionary, so each can be reached by key or by position. Add
 * goes through the key setter, and the other Remove overloads end in the one that takes an index.
 * A missing key reads as a JSONLazyCreator that remembers the key and adds the member when it
 * materializes; a missing index reads as null.
 */
using System.Collections;
using System.Text;

namespace Motte.Client.Core.Json;

/// <summary>A JSON object. Members keep the order they were added in; a replaced one keeps its place.</summary>
[ScriptVisible("GameFrameWork")]
public class JSONClass : JSONNode, IEnumerable<KeyValuePair<string, JSONNode>>
{
    private readonly OrderedDictionary<string, JSONNode> m_Dict = [];

    public ICollection<string> keys => m_Dict.Keys;

    public override int Count => m_Dict.Count;

    public override IEnumerable<JSONNode> Childs => m_Dict.Values;

    public override JSONNode? this[int index]
    {
        get => Holds(index) ? m_Dict.GetAt(index).Value : null;
        set
        {
            ArgumentNullException.ThrowIfNull((object?)value);
            // Replaces the value under its existing key; an index outside the range brings no key
            // to add under, so it is ignored.
            if (Holds(index))
            {
                m_Dict.SetAt(index, value);
            }
        }
    }

    public override JSONNode? this[string key]
    {
        get => m_Dict.TryGetValue(key, out var member) ? member : new JSONLazyCreator(this, key);
        set => m_Dict[key] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Adds or replaces a member; one without a key gets a unique key.</summary>
    public override JSONNode Add(string? key, JSONNode item)
    {
        // An empty key is replaced here, while the key setter stores it as it is.
        this[string.IsNullOrEmpty(key) ? Guid.NewGuid().ToString() : key] = item;
        return item;
    }

    public override JSONNode? Remove(string key) => Remove(m_Dict.IndexOf(key));

    public override JSONNode? Remove(int index)
    {
        // A missing key or node arrives as -1, for which the indexer gives null, so RemoveAt is
        // not reached.
        var member = this[index];
        if (member is not null)
        {
            m_Dict.RemoveAt(index);
        }

        return member;
    }

    public override JSONNode? Remove(JSONNode node) => Remove(((IList<JSONNode>)m_Dict.Values).IndexOf(node));

    public virtual IEnumerator<KeyValuePair<string, JSONNode>> GetEnumerator() => m_Dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override void Serialize(BinaryWriter writer)
    {
        SerializeHeader(writer, JSONBinaryTag.Class);
        foreach (var (key, member) in m_Dict)
        {
            // ReadChildren reads the key before the node, so this order is part of the format.
            writer.Write(key);
            member.Serialize(writer);
        }
    }

    private protected override void Write(StringBuilder text, string? prefix)
    {
        var start = text.Length;
        text.Append('{');
        foreach (var (key, member) in m_Dict)
        {
            WriteChild(text, start, prefix, key, member);
        }

        text.Append(prefix is null ? "}" : $"\n{prefix}}}");
    }

    private bool Holds(int index) => index >= 0 && index < m_Dict.Count;
}
