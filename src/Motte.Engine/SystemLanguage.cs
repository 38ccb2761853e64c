namespace Motte.Engine;

/// <summary>The language that the device is set to.</summary>
[ScriptVisible]
public static class SystemLanguage
{
    private const string Default = "English";

    /// <summary>Its English name, such as "Arabic" or "ChineseSimplified"; "Unknown" for one without a name here.</summary>
    public static string Name { get; private set; } = Default;

    /// <summary>For the program that reads the device's locale, and for tests.</summary>
    /// <param name="language">The two-letter code, such as "zh".</param>
    /// <param name="country">The two-letter code, such as "TW".</param>
    [ScriptHidden]
    public static void SetLocale(string language, string country = "") => Name = language switch
    {
        "zh" => country switch { "" => "Chinese", "TW" or "HK" or "MO" => "ChineseTraditional", _ => "ChineseSimplified" },
        "ar" => "Arabic",
        "de" => "German",
        "en" => "English",
        "es" => "Spanish",
        "fr" => "French",
        "id" => "Indonesian",
        "it" => "Italian",
        "ja" => "Japanese",
        "ko" => "Korean",
        "nl" => "Dutch",
        "pl" => "Polish",
        "pt" => "Portuguese",
        "ru" => "Russian",
        "th" => "Thai",
        "tr" => "Turkish",
        "vi" => "Vietnamese",
        _ => "Unknown",
    };

    [OnShutdown]
    private static void Shutdown() => Name = Default;
}
