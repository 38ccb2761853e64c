namespace Motte.Client.Core.Collections;

/// <summary>A node of an <see cref="MLTree{T}"/>, with a fixed number of child slots.</summary>
internal sealed class MLNode<T>(int slots)
{
    public T? Data { get; set; }

    public MLNode<T>?[] Childs { get; set; } = new MLNode<T>?[slots];
}
