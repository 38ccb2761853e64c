/*
 * Finds, links and unlinks tree nodes by value, so a caller may pass any node that carries the
 * wanted value. Parent scans from Head in level order for a node with a matching child slot, and
 * FindNode, FindRank and RightSibling build on it. Insert and Delete look up the tree's own node
 * before they touch a slot. Where values repeat, the first match in level order is used.
 */
namespace Motte.Client.Core.Collections;

/// <summary>A multi-way tree whose nodes are found by their values.</summary>
internal sealed class MLTree<T>(MLNode<T>? head = null) : ITree<MLNode<T>>
{
    public MLNode<T>? Head { get; set; } = head;

    public MLNode<T>? Root() => Head;

    public void Clear() => Head = null;

    public bool IsEmpty() => Head is null;

    /// <summary>
    /// A value equal to the root's gives null, even if it also occurs deeper. The search is lazy
    /// and stops at the first parent found.
    /// </summary>
    public MLNode<T>? Parent(MLNode<T>? t) =>
        t is null || Matches(Head, t) ? null : InLevelOrder().FirstOrDefault(node => RankIn(node, t) >= 0);

    public MLNode<T>? Child(MLNode<T>? t, int i) => t?.Childs.ElementAtOrDefault(i);

    /// <summary>The node's slot in its parent, or -1.</summary>
    public int FindRank(MLNode<T>? t) => RankIn(Parent(t), t);

    /// <summary>The tree's own node with the value of <paramref name="t"/>.</summary>
    public MLNode<T>? FindNode(MLNode<T>? t)
    {
        if (Matches(Head, t))
        {
            return Head;
        }

        var parent = Parent(t);
        return Child(parent, RankIn(parent, t));
    }

    public MLNode<T>? RightSibling(MLNode<T>? t)
    {
        // For an unknown node the rank is -1 and slot 0 is asked for, but the parent is null too,
        // so the result stays null.
        var parent = Parent(t);
        return Child(parent, RankIn(parent, t) + 1);
    }

    public bool Insert(MLNode<T>? s, MLNode<T> t, int i)
    {
        // An empty tree takes t itself as its root, so that the lookup below finds it.
        Head ??= t;
        if (FindNode(t) is not { } node || i < 0 || i >= node.Childs.Length)
        {
            return false;
        }

        // Replaces whatever the slot held, with its whole subtree; a null s empties it.
        node.Childs[i] = s;
        return true;
    }

    public MLNode<T>? Delete(MLNode<T>? t, int i)
    {
        var node = FindNode(t);
        var child = Child(node, i);
        if (child is not null)
        {
            // The node cannot be null here, since the child came from it.
            node!.Childs[i] = null;
        }

        return child;
    }

    /// <summary>The depth along the path of first children, which need not be the longest.</summary>
    public int GetDepth(MLNode<T>? root) => root is not null && ChildrenOf(root).FirstOrDefault() is { } first ? 1 + GetDepth(first) : 0;

    public void Traverse(int kind)
    {
        if (kind is 0 or 1)
        {
            WriteDepthFirst(Head, childrenFirst: kind == 1);
            return;
        }

        Console.WriteLine("遍历开始：");
        foreach (var node in InLevelOrder())
        {
            Write(node);
        }

        Console.WriteLine(IsEmpty() ? "没有结点！" : "遍历结束！");
    }

    /// <summary>
    /// Two nodes whose values are both null match, but a missing node matches nothing.
    /// </summary>
    private static bool Matches(MLNode<T>? a, MLNode<T>? b) => a is not null && b is not null && EqualityComparer<T>.Default.Equals(a.Data, b.Data);

    private static int RankIn(MLNode<T>? parent, MLNode<T>? t) => parent is null ? -1 : Array.FindIndex(parent.Childs, child => Matches(child, t));

    private static IEnumerable<MLNode<T>> ChildrenOf(MLNode<T> node) => node.Childs.OfType<MLNode<T>>();

    private static void Write(MLNode<T> node) => Console.WriteLine($"{node.Data} ");

    private static void WriteDepthFirst(MLNode<T>? node, bool childrenFirst)
    {
        if (node is null)
        {
            return;
        }

        if (!childrenFirst)
        {
            Write(node);
        }

        foreach (var child in node.Childs)
        {
            WriteDepthFirst(child, childrenFirst);
        }

        if (childrenFirst)
        {
            Write(node);
        }
    }

    private IEnumerable<MLNode<T>> InLevelOrder()
    {
        // Children join at the back, so one level is finished before the next begins.
        var waiting = new Queue<MLNode<T>>(Head is null ? [] : [Head]);
        while (waiting.TryDequeue(out var node))
        {
            yield return node;
            foreach (var child in ChildrenOf(node))
            {
                waiting.Enqueue(child);
            }
        }
    }
}
