/*
 * Proves that a changed setting reaches the disk while the game plays on, without a pause or a
 * quit to trigger the saving. Two real processes run the same package on the same data folder: the
 * first changes the volume and is killed, the second, started with CHECK set, prints what it
 * reads. Both are watched through their output.
 */
namespace Motte.Client.Tests.Core;

public sealed class KilledSettingTests : IDisposable
{
    // The first run changes the volume and plays on; the second says what it finds.
    private const string Script = """
        function Main.Start()
            if os.getenv("CHECK") then
                print("the volume is " .. Preferences.GetFloat("SoundVolume", -1))
                GameManager.instance:QuitGame()
            else
                Preferences.SetFloat("SoundVolume", 0.25)
                print("the volume is changed")
            end
        end
        """;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _data = new();
    private readonly string _package = TestContent.Minimal.Appending(TestContent.MainScript, Script).Pack().PackageFolder;

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_changed_setting_outlives_a_kill_soon_after_the_change()
    {
        var preferences = _data["preferences.json"];
        using (var game = Start(check: false))
        {
            // Also stops waiting when the process has ended, so that a crash shows its output at
            // once and not after the full wait.
            Assert.True(SpinWait.SpinUntil(() => game.Output.Contains("the volume is changed", StringComparison.Ordinal) || game.Process.HasExited, Patience), game.Output);

            // Played on for a few seconds at most, with no pause and no quit.
            var isSaved = SpinWait.SpinUntil(() => File.Exists(preferences) && File.ReadAllText(preferences).Contains("SoundVolume", StringComparison.Ordinal), TimeSpan.FromSeconds(5));
            // The kill comes before the assertion and is waited for, so the first game has let go
            // of the folder before the second one opens it.
            game.Process.Kill();
            game.Process.WaitForExit();
            Assert.True(isSaved, "the setting is not on disk a few seconds after its change");
        }

        using var next = Start(check: true);
        Assert.True(next.Process.WaitForExit(Patience), next.Output);
        // The script's fallback is -1, so 0.25 can only have come from the stored setting.
        Assert.Contains("the volume is 0.25", next.Output, StringComparison.Ordinal);
    }

    private GameRun Start(bool check) => GameRun.Start(_package, _data.Path, check);
}
