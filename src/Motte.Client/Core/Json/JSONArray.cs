/*
 * Holds the elements in a list and sends string-key writes and Add through the integer setter,
 * which keeps the null check and the append rule in one place. A read outside the list gives a
 * JSONLazyCreator, which calls back into Add here when it materializes. Serialize and Write walk
 * the list in order, and each element produces its own part.
 */
using System.Collections;
using System.Text;

namespace Motte.Client.Core.Json;

/// <summary>A JSON array. Writing to a place that it does not have appends.</summary>
[ScriptVisible("GameFrameWork")]
public class JSONArray : JSONNode, IEnumerable<JSONNode>
{
    private readonly List<JSONNode> m_List = [];

    public override int Count => m_List.Count;

    public override IEnumerable<JSONNode> Childs => m_List;

    public override JSONNode? this[int index]
    {
        get => Holds(index) ? m_List[index] : new JSONLazyCreator(this);
        set
        {
            // Tests the reference, so a JSONLazyCreator passes although it equals null by
            // operator.
            ArgumentNullException.ThrowIfNull((object?)value);
            if (Holds(index))
            {
                m_List[index] = value;
            }
            else
            {
                // With two elements, a write to index 7 or -1 lands at index 2.
                m_List.Add(value);
            }
        }
    }

    public override JSONNode? this[string key]
    {
        get => new JSONLazyCreator(this);
        set => this[Count] = value;
    }

    public override JSONNode Add(string? key, JSONNode item)
    {
        this[Count] = item;
        return item;
    }

    public override JSONNode? Remove(int index)
    {
        if (!Holds(index))
        {
            return null;
        }

        var element = m_List[index];
        m_List.RemoveAt(index);
        return element;
    }

    public override JSONNode? Remove(JSONNode node)
    {
        // Matches by reference, as JSONNode.Equals does; the node is returned even if the list did
        // not hold it.
        m_List.Remove(node);
        return node;
    }

    public virtual IEnumerator<JSONNode> GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override void Serialize(BinaryWriter writer)
    {
        SerializeHeader(writer, JSONBinaryTag.Array);
        foreach (var element in m_List)
        {
            element.Serialize(writer);
        }
    }

    private protected override void Write(StringBuilder text, string? prefix)
    {
        var start = text.Length;
        text.Append("[ ");
        foreach (var element in m_List)
        {
            WriteChild(text, start, prefix, null, element);
        }

        text.Append(prefix is null ? " ]" : $"\n{prefix}]");
    }

    private bool Holds(int index) => index >= 0 && index < m_List.Count;
}
