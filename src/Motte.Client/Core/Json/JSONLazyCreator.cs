using System.Runtime.CompilerServices;
using System.Text;

namespace Motte.Client.Core.Json;

/// <summary>
/// Stands in for a missing member or element. The first write through it, and the first typed read but that of
/// <see cref="AsLong"/>, adds a real node to its parent; after that it is spent.
/// </summary>
[ScriptVisible("GameFrameWork")]
public sealed class JSONLazyCreator : JSONNode
{
    private readonly string? m_Key;
    private JSONNode? m_Node;

    internal JSONLazyCreator(JSONNode parent, string? key = null)
    {
        m_Node = parent;
        m_Key = key;
    }

    public override int AsInt
    {
        get => Materialize(new JSONData(0))?.AsInt ?? 0;
        set => Materialize(new JSONData(value));
    }

    public override long AsLong
    {
        get => 0;
        set => Materialize(new JSONData(value));
    }

    public override float AsFloat
    {
        get => Materialize(new JSONData(0f))?.AsFloat ?? 0;
        set => Materialize(new JSONData(value));
    }

    public override double AsDouble
    {
        get => Materialize(new JSONData(0d))?.AsDouble ?? 0;
        set => Materialize(new JSONData(value));
    }

    public override bool AsBool
    {
        get => Materialize(new JSONData(false))?.AsBool ?? false;
        set => Materialize(new JSONData(value));
    }

    public override JSONArray? AsArray => Materialize(new JSONArray());

    public override JSONClass? AsObject => Materialize(new JSONClass());

    public override JSONNode? this[int index]
    {
        get => new JSONLazyCreator(this);
        set => Add(value!);
    }

    public override JSONNode? this[string key]
    {
        get => new JSONLazyCreator(this, key);
        set => Add(key, value!);
    }

    public override JSONNode Add(string? key, JSONNode item)
    {
        Materialize(new JSONClass { { key, item } });
        return item;
    }

    public override JSONNode Add(JSONNode item)
    {
        Materialize(new JSONArray { item });
        return item;
    }

    private protected override void Write(StringBuilder text, string? prefix)
    {
    }

    private T? Materialize<T>(T node)
        where T : JSONNode
    {
        if (m_Node is null)
        {
            return null;
        }

        // A chain of placeholders materializes recursively, and a script can make it any length.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        _ = m_Key is null ? m_Node.Add(node) : m_Node.Add(m_Key, node);
        m_Node = null;
        return node;
    }
}
