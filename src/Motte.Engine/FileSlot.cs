namespace Motte.Engine;

/// <summary>
/// Makes room for a folder or a file that the program keeps. Whatever stands in its place, a file where a folder
/// belongs or a folder where a file belongs, is moved aside beside it and named in a warning, so that nothing of the
/// player's is lost and nothing stays in the way for good. Any thread.
/// </summary>
public static class FileSlot
{
    /// <summary>
    /// Makes a folder and those above it up to <paramref name="within"/>, which must exist or be made by its owner.
    /// A file in the way of any of them is moved to its name with ".file" added.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made, with the reason and the remedy.</exception>
    public static void MakeFolder(string folder, string within)
    {
        if (Directory.Exists(folder))
        {
            return;
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(within));
        for (var path = Path.GetFullPath(folder); path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal); path = Path.GetDirectoryName(path)!)
        {
            // A link that leads nowhere counts as a file: nothing can be made through it.
            if (File.Exists(path) || (!Directory.Exists(path) && new FileInfo(path).LinkTarget is not null))
            {
                SetAside(path, ".file", "a file, not a folder");
                break;
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{folder}: the folder cannot be made ({error.Message}); remove what is in its way.", error);
        }
    }

    /// <summary>A folder where the file belongs is moved to its name with ".folder" added.</summary>
    /// <returns>False when the folder is still in the file's place.</returns>
    public static bool ClearForFile(string path, string what = "a file")
    {
        if (!Directory.Exists(path))
        {
            return true;
        }

        try
        {
            SetAside(path, ".folder", $"a folder, not {what}");
            return true;
        }
        catch (IOException error)
        {
            Log.Warning(error.Message);
            return false;
        }
    }

    /// <summary>
    /// Moves a file or a folder to its name with <paramref name="suffix"/> added, or with a number after that when the
    /// name is taken, also by a link that leads nowhere.
    /// </summary>
    /// <returns>The name it has now.</returns>
    internal static string MoveAside(string path, string suffix)
    {
        var aside = path + suffix;
        for (var count = 2; Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null; count++)
        {
            aside = $"{path}{suffix}{count}";
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    private static void SetAside(string path, string suffix, string found)
    {
        string aside;
        try
        {
            aside = MoveAside(path, suffix);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path} is {found}, and cannot be moved aside ({error.Message}): remove it.", error);
        }

        Log.Warning($"{path}: this is {found}; it is moved to {aside}.");
    }
}
