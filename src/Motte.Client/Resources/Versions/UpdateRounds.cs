using System.Globalization;

namespace Motte.Client.Resources.Versions;

/// <summary>
/// Counts the installs of one update that did not hold. When the start finds a file of an update damaged, it goes back
/// to the package's version, and the next check offers the same update again; a cause that lasts, such as a file that
/// its catalogue describes wrongly or a disk that loses what is written, would have the game update and restart for
/// ever. After a few rounds the update is refused instead. Kept in the preferences, so that relaunches count too.
/// Main thread only.
/// </summary>
internal static class UpdateRounds
{
    internal const int MostRounds = 3;

    // "version|installs".
    private const string Key = "updateRounds";

    /// <summary>An update to this version has been installed over an older one. Saved with the update's other preferences.</summary>
    /// <param name="from">The version that the update replaced.</param>
    public static void NoteInstalled(string version, string from)
    {
        // Updating what is already there, for a language or on request, is no new round.
        if (GameVersion.instance.vesionForNum(from) >= GameVersion.instance.vesionForNum(version))
        {
            return;
        }

        var (counted, installs) = Read();
        Preferences.SetString(Key, $"{version.Trim()}|{(counted == version.Trim() ? installs + 1 : 1).ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>This version has been installed too often without holding.</summary>
    public static bool IsSpent(string version) => Read() is var (counted, installs) && counted == version.Trim() && installs >= MostRounds;

    /// <summary>The game has what the server has: the last update held.</summary>
    public static void Forget()
    {
        if (Preferences.Has(Key))
        {
            Preferences.Delete(Key);
        }
    }

    private static (string Version, int Installs) Read()
    {
        var stored = Preferences.GetString(Key, "");
        var bar = stored.LastIndexOf('|');
        return bar > 0 && int.TryParse(stored.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var installs)
            ? (stored[..bar], installs)
            : ("", 0);
    }
}
