using System.Runtime;

namespace Motte.Desktop;

/// <summary>
/// Most of what a start compiles is the same every time: the runtime notes it in a profile, and the next start compiles
/// it on other cores before the main thread gets there. The profile is a cache of the program, not of a game: it is kept
/// in the user's cache folder, and a stale or unreadable one is ignored by the runtime and written anew.
/// </summary>
internal static class CompileProfile
{
    /// <summary>Call first thing: only what is compiled after this is recorded or compiled ahead.</summary>
    /// <param name="command">Each command runs its own code, and has its own profile.</param>
    public static void Begin(string command)
    {
        if (Folder() is not { } folder)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A start without the profile is only slower.
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(command + ".jitprofile");
    }

    /// <summary>$XDG_CACHE_HOME/motte, else ~/.cache/motte; null where there is no home.</summary>
    internal static string? Folder()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } given && Path.IsPathRooted(given)
            ? given
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } home
                ? Path.Join(home, ".cache")
                : null;
        return cache is null ? null : Path.Join(cache, "motte");
    }
}
