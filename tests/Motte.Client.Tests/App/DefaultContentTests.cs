/*
 * Boots a game on an empty content folder until the loading bar reads 100%, then checks that the
 * built-in texts and version lines are shown and that no error was logged.
 */
using Motte.Client.App;
using Motte.Client.Ui;
using Motte.Testing;

namespace Motte.Client.Tests.App;

public sealed class DefaultContentTests
{
    [Fact]
    public void An_empty_content_folder_boots_to_a_full_loading_bar()
    {
        using var game = TestGame.Start(TestContent.Empty);
        var screen = (GameStartProgress)WinsManager.instance.GetWin("UI/GameStart/GameStartContent.prefab")!;

        game.StepUntil(() => screen.loaingMoveTip!.text == "100%");

        Assert.Equal("Loading…", screen.loaingTip!.label!.text);
        Assert.StartsWith("Version: 1.0.0\nApp Version: ", screen.versionTxt!.text);
        Assert.Empty(game.Errors);
    }
}
