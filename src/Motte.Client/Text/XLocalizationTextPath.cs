namespace Motte.Client.Text;

/// <summary>The current interface language. Its id is also the name of the folder that holds its tables.</summary>
public static class XLocalizationTextPath
{
    public const string LgFatherFolder = "GameData";

    private const string InitialLanguage = "zh-CN";

    public static string currentLgId { get; private set; } = InitialLanguage;

    /// <summary>Where tools find the source tables of the initial language.</summary>
    public static string DEFAULTSHOWPATH => $"{Host.Current.Options.PackageFolder}/ResourcesData/{LgFatherFolder}/language_F/{InitialLanguage}/";

    internal static string TableFolder => $"{LgFatherFolder}/language_F/{GetCurrentLgFolder()}/";

    public static void ChangeLg(string lgId) => currentLgId = lgId;

    public static string GetCurrentLgId() => currentLgId;

    public static string GetCurrentLgFolder() => currentLgId;

    [OnShutdown]
    private static void Shutdown() => currentLgId = InitialLanguage;
}
