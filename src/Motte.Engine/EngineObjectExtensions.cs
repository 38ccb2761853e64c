using System.Diagnostics.CodeAnalysis;

namespace Motte.Engine;

public static class EngineObjectExtensions
{
    /// <summary>Neither null nor destroyed. Any thread.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>Null in place of a destroyed object, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target)
        where T : EngineObject => target.Exists() ? target : null;
}
