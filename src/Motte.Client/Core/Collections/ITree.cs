namespace Motte.Client.Core.Collections;

internal interface ITree<TNode>
    where TNode : class
{
    TNode? Root();

    TNode? Parent(TNode? t);

    TNode? Child(TNode? t, int i);

    TNode? RightSibling(TNode? t);

    /// <summary>Puts <paramref name="s"/> into slot <paramref name="i"/> of <paramref name="t"/>.</summary>
    bool Insert(TNode? s, TNode t, int i);

    /// <summary>Empties slot <paramref name="i"/> of <paramref name="t"/> and returns what it held.</summary>
    TNode? Delete(TNode? t, int i);

    /// <summary>Writes every value to standard output.</summary>
    /// <param name="kind">0 for preorder, 1 for postorder, anything else for level order.</param>
    void Traverse(int kind);

    void Clear();

    bool IsEmpty();

    int GetDepth(TNode? root);
}
