namespace Motte.Client.Platform.Native;

/// <summary>Native calls whose failure is a line in the log and nothing more.</summary>
internal static class NativeCall
{
    /// <param name="failure">The start of the logged line.</param>
    /// <returns>Null without the class, and after a failure.</returns>
    public static object? Try(NativeObject? target, string failure, string method, params object?[] args)
    {
        try
        {
            return target?.Call(method, args);
        }
        catch (Exception error)
        {
            Log.Warning($"{failure}{error.Message},{error.StackTrace}");
            return null;
        }
    }
}
