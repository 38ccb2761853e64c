/*
 * Keeps arrival order in a linked list and maps each path to its node, so a path can be unlinked
 * from the middle without a search. Both collections must hold the same paths, so each change
 * updates both.
 */
using System.Diagnostics.CodeAnalysis;

namespace Motte.Client.Resources.Bundles;

/// <summary>First in, first out, without duplicates, and a path can leave from the middle.</summary>
internal sealed class PathQueue
{
    private readonly LinkedList<string> _order = new();
    private readonly Dictionary<string, LinkedListNode<string>> _nodes = [];

    public int Count => _nodes.Count;

    public string? Head => _order.First?.Value;

    public bool Contains(string path) => _nodes.ContainsKey(path);

    public void Add(string path)
    {
        // A queued path keeps its place: adding a, b, a leaves a, b.
        if (!Contains(path))
        {
            _nodes[path] = _order.AddLast(path);
        }
    }

    public bool Remove(string path)
    {
        if (!_nodes.Remove(path, out var node))
        {
            return false;
        }

        _order.Remove(node);
        return true;
    }

    public bool TryTake([NotNullWhen(true)] out string? path)
    {
        path = Head;
        return path is not null && Remove(path);
    }

    public void Clear()
    {
        _order.Clear();
        _nodes.Clear();
    }
}
