namespace Motte.Client.Platform.Native;

/// <summary>A native class or one of its objects, reached by name from any thread. Any call may throw.</summary>
public abstract class NativeObject
{
    internal static INativeBridge? Bridge { get; set; }

    /// <summary>Null when the device has no such class.</summary>
    public static NativeObject? FindClass(string className) => Bridge?.FindClass(className);

    public abstract bool Has(string method);

    public abstract object? Call(string method, params object?[] args);

    public abstract object? Get(string field);

    /// <summary>For calls whose answer is another native object.</summary>
    internal NativeObject? CallForObject(string method, params object?[] args) => (NativeObject?)Call(method, args);

    [OnShutdown]
    private static void Shutdown() => Bridge = null;
}
