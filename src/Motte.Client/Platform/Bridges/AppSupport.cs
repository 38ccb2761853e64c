/*
 * Wraps one native object that may be null, so that callers need no check of their own: queries
 * then return a fallback value. A default struct has a null target and behaves the same way.
 */
using System.Globalization;
using Motte.Client.Platform.Native;

namespace Motte.Client.Platform.Bridges;

/// <summary>The calls of the app support class, which both Android bridges offer.</summary>
internal readonly struct AppSupport(NativeObject? target)
{
    /// <summary>-1 without the class.</summary>
    public long AvailableBytes => target?.Call("getSDAvailableSize") as long? ?? -1;

    public string Language => target?.Call("getLanguage") as string ?? "";

    public static void AnswerPackageSize(Action<long>? callback, string? value)
    {
        // A null or non-numeric text is logged and the callback is not called.
        if (long.TryParse(value, CultureInfo.InvariantCulture, out var size))
        {
            callback?.Invoke(size);
        }
        else
        {
            LogManager.instance.LogError($"getPkgSizeBack: \"{value}\" is not a size.");
        }
    }

    /// <summary>
    /// Vibrate(600) arrives as one argument; a long[] with a repeat count arrives as two.
    /// </summary>
    public void Vibrate(params object[] pattern) => NativeCall.Try(target, "Vibrate:", "Vibrate", pattern);

    public void AskPackageSize(string pack) => NativeCall.Try(target, "getPkgSize:", "getPkgSize", pack);
}
