namespace Motte.Widgets.Hosting;

/// <summary>What the toolkit needs of the layers above it. It works without any of them.</summary>
public static class WidgetServices
{
    public static IAtlasLoader? AtlasLoader { get; set; }

    /// <summary>Joins and turns Arabic text around for display, keeping its inline codes in place.</summary>
    public static Func<string, string>? PrepareText { get; set; }

    /// <summary>Lets go of a value if it is a reference into the scripts, or a delegate that calls one.</summary>
    public static Action<object?>? ReleaseScriptValue { get; set; }

    internal static string Prepare(string text) => text.Length > 0 ? PrepareText?.Invoke(text) ?? text : text;

    [OnShutdown]
    private static void Shutdown()
    {
        AtlasLoader = null;
        PrepareText = null;
        ReleaseScriptValue = null;
    }
}
