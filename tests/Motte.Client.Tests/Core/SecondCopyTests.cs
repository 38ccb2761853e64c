/*
 * Runs the packed game as real processes on one data folder, to check that only one copy at a time
 * may use it. The script's CHECK branch marks a later copy, which prints a line and quits, while
 * the first plays on until it is killed or disposed of. The tests follow the copies through their
 * output and exit codes.
 */
namespace Motte.Client.Tests.Core;

public sealed class SecondCopyTests : IDisposable
{
    // The first copy plays on; a later one says that it has started and quits.
    private const string Script = """
        function Main.Start()
            if os.getenv("CHECK") then
                print("the later copy has started")
                GameManager.instance:QuitGame()
            else
                Preferences.SetString("first", "yes")
                print("the first copy plays")
            end
        end
        """;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _data = new();
    private readonly string _package = TestContent.Minimal.Appending(TestContent.MainScript, Script).Pack().PackageFolder;

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_exits_with_1()
    {
        using var first = Start(check: false);
        // The first copy must hold the folder before the second starts. An early exit also ends
        // the wait, so a crash does not cost the full 30 seconds; the last assertion then catches
        // it.
        Assert.True(SpinWait.SpinUntil(() => first.Output.Contains("the first copy plays", StringComparison.Ordinal) || first.Process.HasExited, Patience), first.Output);

        using var second = Start(check: true);
        Assert.True(second.Process.WaitForExit(Patience), second.Output);
        Assert.Equal(1, second.Process.ExitCode);
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{_data.Path}: the game already runs on this data folder", line, StringComparison.Ordinal);
        Assert.DoesNotContain("the later copy has started", second.Output, StringComparison.Ordinal);
        Assert.False(first.Process.HasExited);
    }

    [Fact]
    public void A_killed_copy_leaves_the_folder_free_and_what_it_left_half_written_is_cleared()
    {
        using (var first = Start(check: false))
        {
            Assert.True(SpinWait.SpinUntil(() => first.Output.Contains("the first copy plays", StringComparison.Ordinal) || first.Process.HasExited, Patience), first.Output);
            first.Process.Kill();
            // Kill only asks for the end, so the test waits until the process has gone and no
            // longer holds the folder.
            first.Process.WaitForExit();
        }

        // As a writer of a process with another id leaves it when it is killed.
        var halfWritten = _data["preferences.json~1-0123456789abcdef.tmp"];
        File.WriteAllText(halfWritten, "{\"fir");

        // This copy gets as far as running its script and quits with 0, which shows that the
        // killed one left no lasting lock.
        using var next = Start(check: true);
        Assert.True(next.Process.WaitForExit(Patience), next.Output);
        Assert.Equal(0, next.Process.ExitCode);
        Assert.Contains("the later copy has started", next.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(halfWritten));
    }

    private GameRun Start(bool check) => GameRun.Start(_package, _data.Path, check);
}
