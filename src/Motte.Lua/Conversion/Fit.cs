namespace Motte.Lua.Conversion;

/// <summary>What it costs to pass a value as a parameter. The overload with the least sum is called.</summary>
internal static class Fit
{
    public const int Exact = 0;

    /// <summary>Each step to a base class or to a less natural number type.</summary>
    public const int Step = 1;

    /// <summary>A table copied into a collection or a struct, a function as a delegate.</summary>
    public const int Converted = 12;

    public const int AsObject = 30;

    /// <summary>A number as text, text as an enumeration, nil as false.</summary>
    public const int Coerced = 100;

    /// <summary>A fraction is cut off.</summary>
    public const int Lossy = 1_000;

    /// <summary>So large that no sum of the others reaches it, and so small that sums of it do not overflow.</summary>
    public const int None = 100_000;
}
