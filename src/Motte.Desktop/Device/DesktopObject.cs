using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Motte.Client.Platform.Native;

namespace Motte.Desktop.Device;

/// <summary>A native object whose methods and fields are the subclass's own public members, in any letter case.</summary>
internal abstract class DesktopObject : NativeObject
{
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly | BindingFlags.IgnoreCase;

    public sealed override bool Has(string method) => GetType().GetMethod(method, Members) is not null;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    public sealed override object? Call(string method, params object?[] args)
    {
        var target = Methods.GetOrAdd((GetType(), method), static key => key.Type.GetMethod(key.Name, Members)) ?? throw Lacks(method);
        var parameters = target.GetParameters();
        if (parameters.Length != args.Length)
        {
            throw new ArgumentException($"{method} takes {parameters.Length} arguments, not {args.Length}.");
        }

        // Some calls come twice a second, and should leave no garbage.
        if (args.Length == 0)
        {
            return target.Invoke(this, BindingFlags.DoNotWrapExceptions, null, null, null);
        }

        // Every number from a script is a double.
        var converted = args.Zip(parameters, (value, parameter) =>
            value is double ? Convert.ChangeType(value, parameter.ParameterType, CultureInfo.InvariantCulture) : value);
        return target.Invoke(this, BindingFlags.DoNotWrapExceptions, null, [.. converted], null);
    }

    public sealed override object? Get(string field) => (GetType().GetProperty(field, Members) ?? throw Lacks(field)).GetValue(this);

    protected static PlatformNotSupportedException Lacks(string what) => new($"A desktop has no {what}.");
}
