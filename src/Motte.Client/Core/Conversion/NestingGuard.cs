using System.Runtime.CompilerServices;

namespace Motte.Client.Core.Conversion;

/// <summary>
/// Keeps one recursive conversion from overflowing the stack, which would end the process: a value that contains
/// itself, or is nested too deeply, raises an ordinary error instead.
/// </summary>
internal sealed class NestingGuard
{
    private readonly HashSet<object> _entered = new(ReferenceEqualityComparer.Instance);

    /// <summary>Marks a container as being converted until the result is disposed.</summary>
    public Scope Enter(object container)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        return _entered.Add(container)
            ? new Scope(_entered, container)
            : throw new InvalidOperationException($"A {container.GetType().Name} that contains itself cannot be converted.");
    }

    public readonly struct Scope(HashSet<object> entered, object container) : IDisposable
    {
        public void Dispose() => entered.Remove(container);
    }
}
