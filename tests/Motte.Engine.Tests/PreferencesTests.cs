/*
 * Checks that preferences survive quitting, interrupted saves, damaged files, and folders or links
 * in the file's place. Most tests dispose the base class's host, prepare the data folder by hand
 * and open a second host on it, which then serves the static Preferences. The base class disposes
 * its host once more at the end, so a repeated Dispose must do no harm. Values are checked both
 * through Preferences and in the text of the file.
 */
namespace Motte.Engine.Tests;

public sealed class PreferencesTests : HostTest
{
    [Fact]
    public void Values_are_saved_at_quit_and_outlast_a_save_that_was_cut_short()
    {
        Preferences.SetString("empty", "");
        Preferences.SetFloat("volume", 0.5f);
        Host.Dispose();
        // Leaves half a save under the temporary name. It has to come after Dispose, which does
        // the real save, and the next host must read the real file rather than this one.
        File.WriteAllText(AtomicFile.TemporaryOf(Path.Join(Folder, "preferences.json")), "{\"volume\":");

        using var next = new Host(new HostOptions { DataFolder = Folder });
        Assert.Equal((true, false, 0.5f), (Preferences.Has("empty"), Preferences.Has("absent"), Preferences.GetFloat("volume")));
    }

    [Fact]
    public void A_save_is_on_disk_when_it_returns_and_no_save_written_behind_overtakes_it()
    {
        var file = Path.Join(Folder, "preferences.json");
        for (var count = 1; count <= 30; count++)
        {
            // Piles up saves in the background, so that an older value could still be waiting when
            // Save writes 31.
            Preferences.SetFloat("count", count);
            Preferences.SaveBehind();
        }

        Preferences.SetFloat("count", 31);
        Preferences.Save();
        Assert.Contains("\"count\":\"31\"", File.ReadAllText(file), StringComparison.Ordinal);
        // Flush waits for the background writes; the second look at the file shows that none of
        // them put an older count back.
        Preferences.Flush();
        Assert.Contains("\"count\":\"31\"", File.ReadAllText(file), StringComparison.Ordinal);

        // Also what a save behind has taken and not yet written.
        for (var count = 100; count < 120; count++)
        {
            Preferences.SetFloat("count", count);
            Preferences.SaveBehind();
            // Nothing has changed since SaveBehind took the value, but Save must not return early
            // for that reason while the file still holds the old count.
            Preferences.Save();
            Assert.Contains($"\"count\":\"{count}\"", File.ReadAllText(file), StringComparison.Ordinal);
        }

        Preferences.SetFloat("count", 32);
        Preferences.SaveBehind();
        // Quitting right after SaveBehind must wait for the write or do it itself, or 32 would be
        // lost.
        Host.Dispose();
        using var next = new Host(new HostOptions { DataFolder = Folder });
        Assert.Equal(32, Preferences.GetFloat("count"));
    }

    [Fact]
    public void A_change_is_written_behind_a_second_after_it_with_those_that_follow_it()
    {
        var file = Path.Join(Folder, "preferences.json");
        // 45 frames of 0.02 seconds make 0.9 seconds, just short of the delay.
        for (var frame = 0; frame < 45; frame++)
        {
            Preferences.SetFloat("volume", frame / 100f);
            Step();
        }

        // Flush finishes writes already under way but starts none, so there is still no file.
        Preferences.Flush();
        Assert.False(File.Exists(file));

        // This brings the time to 1.1 seconds after the first change but only about 0.2 after the
        // last. The delay therefore runs from the first change; were it restarted by each one,
        // steady changes would put the save off for good.
        Step(10);
        Preferences.Flush();
        Assert.Contains("\"volume\":\"0.44\"", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "the preferences cannot be read")]
    [InlineData(true, "this is a folder, not the preferences file")]
    public void A_corrupt_file_or_a_folder_in_its_place_starts_empty_and_says_so(bool isFolder, string complaint)
    {
        Host.Dispose();
        Log.Written += Logged.Add;
        if (isFolder)
        {
            Directory.CreateDirectory(Path.Join(Folder, "preferences.json"));
        }
        else
        {
            WriteAsset("preferences.json", "[1, 2");
        }

        using var next = new Host(new HostOptions { DataFolder = Folder });
        Assert.Equal(7, Preferences.GetFloat("anything", 7));
        Assert.Contains(Logged, entry => entry.Kind == LogKind.Warning && entry.Text.Contains("preferences.json: " + complaint, StringComparison.Ordinal));
    }

    /// <summary>
    /// The damage is a key with half a surrogate pair, a trailing comma, text after the end, and an
    /// array instead of an object. In each case a volume can be made out, yet nothing of the file
    /// may be used.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\":\"0.5\",\"\\udc00\":\"1\",\"after\":\"2\"}")]
    [InlineData("{\"volume\":\"0.5\",}")]
    [InlineData("{\"volume\":\"0.5\"} {")]
    [InlineData("[\"volume\"]")]
    public void A_file_that_cannot_be_read_is_moved_aside_whole_before_anything_is_saved(string text)
    {
        Host.Dispose();
        // Disposing the host ends the base class's subscription, so it is made again here. With
        // both in place, entries would arrive twice and Assert.Single would fail.
        Log.Written += Logged.Add;
        WriteAsset("preferences.json", text);
        using (new Host(new HostOptions { DataFolder = Folder }))
        {
            Assert.False(Preferences.Has("volume"));
            // Leaving the block saves this value, which must go to a new file and not over the
            // damaged text.
            Preferences.SetFloat("volume", 0.75f);
        }

        Assert.Equal(text, File.ReadAllText(Path.Join(Folder, "preferences.json.damaged")));
        var warning = Assert.Single(Logged, entry => entry.Kind == LogKind.Warning);
        Assert.Contains("preferences.json: the preferences cannot be read and start empty", warning.Text, StringComparison.Ordinal);
        Assert.Contains("preferences.json.damaged", warning.Text, StringComparison.Ordinal);
        Assert.Contains("\"volume\":\"0.75\"", File.ReadAllText(Path.Join(Folder, "preferences.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_is_moved_past_a_link_in_the_way_and_from_behind_its_own_link()
    {
        Host.Dispose();
        Log.Written += Logged.Add;
        var kept = Path.Join(Folder, "kept", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "{\"volume\":");
        var link = Path.Join(Folder, "preferences.json");
        // The target is relative to the link's own folder, not to the working directory.
        File.CreateSymbolicLink(link, Path.Join("kept", "settings.json"));
        // A link that leads nowhere still occupies the name, so the damaged file has to go on to
        // ".damaged2".
        File.CreateSymbolicLink(kept + ".damaged", "nowhere");
        using (new Host(new HostOptions { DataFolder = Folder }))
        {
            Preferences.SetFloat("volume", 0.75f);
        }

        Assert.Equal("{\"volume\":", File.ReadAllText(kept + ".damaged2"));
        Assert.Contains(Logged, entry => entry.Kind == LogKind.Warning && entry.Text.Contains($"It is moved to {kept}.damaged2.", StringComparison.Ordinal));
        // What is moved is the file behind the link, next to where it was; the link itself stays
        // and the new save goes through it.
        Assert.Equal(Path.Join("kept", "settings.json"), new FileInfo(link).LinkTarget);
        Assert.Contains("\"volume\":\"0.75\"", File.ReadAllText(kept), StringComparison.Ordinal);
    }

    [Fact]
    public void Values_are_read_however_deep_the_file_nests()
    {
        Host.Dispose();
        Log.Written += Logged.Add;
        // 200 levels are far beyond the 64 that System.Text.Json allows by default. A value that
        // is no string comes back as its JSON text.
        var deep = new string('[', 200) + new string(']', 200);
        WriteAsset("preferences.json", $"{{\"deep\":{deep},\"volume\":\"0.5\"}}");
        using var next = new Host(new HostOptions { DataFolder = Folder });
        Assert.Equal((deep, 0.5f), (Preferences.GetString("deep"), Preferences.GetFloat("volume")));
        Assert.DoesNotContain(Logged, entry => entry.Kind == LogKind.Warning);
    }

    [Fact]
    public void Changes_made_while_a_large_save_is_written_are_kept_by_the_next()
    {
        // So many keys make the write slow enough for changes to arrive while it runs.
        for (var key = 0; key < 50_000; key++)
        {
            Preferences.SetString($"key{key}", "a value");
        }

        var writing = Preferences.SaveBehind();
        var late = 0;
        // The body runs at least once, so there is a late change even if the write is already
        // done.
        do
        {
            Preferences.SetFloat("late", ++late);
            Preferences.Delete($"key{late}");
        }
        while (!writing.IsCompleted);

        // The last save must still see the late changes as unsaved. If the end of the background
        // write marked everything as saved, they would be lost here.
        Host.Dispose();
        using var next = new Host(new HostOptions { DataFolder = Folder });
        Assert.Equal((late, false), (Preferences.GetFloat("late"), Preferences.Has($"key{late}")));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_moved_aside_so_that_values_are_saved_again()
    {
        Host.Dispose();
        // The folder has content, which must move along with it and not be deleted.
        Directory.CreateDirectory(Path.Combine(Folder, "preferences.json", "inside"));
        using (new Host(new HostOptions { DataFolder = Folder }))
        {
            Preferences.SetString("LocalLanguageKey", "Arabic");
        }

        using var next = new Host(new HostOptions { DataFolder = Folder });
        Assert.Equal("Arabic", Preferences.GetString("LocalLanguageKey"));
        Assert.True(Directory.Exists(Path.Combine(Folder, "preferences.json.folder", "inside")));
    }

    [Fact]
    public void A_file_that_is_a_link_is_saved_through_it_and_stays_a_link()
    {
        Host.Dispose();
        var kept = Path.Join(Folder, "kept", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "{\"volume\":\"0.5\"}");
        var link = Path.Join(Folder, "preferences.json");
        File.CreateSymbolicLink(link, Path.Join("kept", "settings.json"));

        using (new Host(new HostOptions { DataFolder = Folder }))
        {
            Preferences.SetFloat("volume", 0.75f);
            Preferences.Save();
        }

        Assert.Equal(Path.Join("kept", "settings.json"), new FileInfo(link).LinkTarget);
        Assert.Contains("\"volume\":\"0.75\"", File.ReadAllText(kept), StringComparison.Ordinal);
        // Nothing but the file itself may remain beside it, so a temporary file of the save must
        // be gone.
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(kept)!).Select(Path.GetFileName));
    }
}
