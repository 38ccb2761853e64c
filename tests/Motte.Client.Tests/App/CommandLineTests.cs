/*
 * Runs the command line in process, with string writers in place of the console, and checks exit
 * codes and messages for mistakes, successful commands and headless games. Rows write {0} for the
 * test's temporary folder and, in the first test, {1} for a freshly packed minimal package. The
 * filled-in text is split at spaces, so no single argument in a row can contain one.
 */
using Motte.Desktop.Commands;

namespace Motte.Client.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each row starts with a folder of its own.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("fly", "\"fly\" is not a command; the commands are pack, signing-key, run and reference. See \"motte --help\"")]
    [InlineData("pakc {0}/typo --out {0}/out", "\"pakc\" is not a command; the commands are pack")]
    [InlineData("pack {0}/typo --out {0}/out --version banana", "motte: --version: the version \"banana\" must be")]
    [InlineData("run {1} --log loud", "--log loud: say all, info, warning or error")]
    [InlineData("pack {0}/content", "--out")]
    [InlineData("pack {0}/nowhere --out {0}/out", "nowhere")]
    [InlineData("run {0}/nowhere", "motte pack")]
    [InlineData("run {1}/..", "one level down")]
    [InlineData("run {1} --size 5x", "540x960")]
    [InlineData("run {1} --headless --script {0}/none.lua", "none.lua")]
    [InlineData("run {1} --headless --data {0}/typo/settings.json", "--data")]
    [InlineData("pack {0}/typo --out {0}/out", "titel")]
    [InlineData("--frobnicate", "\"--frobnicate\" is not an option of \"motte\". See \"motte --help\"")]
    [InlineData("reference --frobnicate", "\"--frobnicate\" is not an option of \"motte reference\". See \"motte reference --help\"")]
    [InlineData("run --frob {1}", "\"--frob\" is not an option of \"motte run\"")]
    [InlineData("run", "motte run: <PACKAGE> is missing.")]
    [InlineData("pack", "motte pack: <CONTENT> and --out are missing.")]
    public void A_mistake_gets_one_line_and_a_failure_code(string arguments, string hint)
    {
        // The misspelt key is what the row expecting "titel" must see named. The "banana" row
        // packs the same folder but expects the version to be reported, and only one line may
        // appear.
        _folder.Write("typo/settings.json", """{ "titel": "Game" }""");
        var errors = new StringWriter();

        var exitCode = CommandLine.Run(string.Format(arguments, _folder.Path, TestContent.Minimal.Pack().PackageFolder).Split(' '), TextWriter.Null, errors);

        Assert.NotEqual(0, exitCode);
        // Assert.Single demands exactly one line on the error writer, so a stack trace or a second
        // message fails the row as well.
        Assert.Contains(string.Format(hint, _folder.Path), Assert.Single(errors.ToString().TrimEnd().Split('\n')));
        // A relative path, so this looks in the working directory of the test run.
        Assert.False(File.Exists("--frobnicate"), "a mistaken option became a file");
    }

    /// <summary>
    /// Here the errors are discarded and the output is checked: a bare "pack" or "run" prints its
    /// usage there with code 2, while its one-line complaint, checked above, goes to the errors.
    /// </summary>
    [Theory]
    [InlineData("pack", 2, "Usage:\n  motte pack <CONTENT> [options]")]
    [InlineData("run", 2, "--log <LEVEL>")]
    [InlineData("--version", 0, "0.16.0")]
    [InlineData("pack {0}/content --out {0}/out", 0, "To play: motte run {0}/out/package\n")]
    public void A_command_says_what_it_does_and_what_to_do_next(string arguments, int exitCode, string told)
    {
        _folder.Write("content/settings.json", "{}");
        var output = new StringWriter();

        Assert.Equal(exitCode, CommandLine.Run(string.Format(arguments, _folder.Path).Split(' '), output, TextWriter.Null));
        // Line endings are made uniform first, since the expected texts contain \n.
        Assert.Contains(string.Format(told, _folder.Path), output.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("GameManager.instance:QuitGame()", 0)]
    [InlineData("error('broken')", 1)]
    public void A_headless_run_ends_when_the_game_quits_or_fails_to_start(string start, int exitCode)
    {
        // Appended after the main script's own text, so this definition of Main.Start is the one
        // in force when the game starts.
        var package = TestContent.Minimal.Appending(TestContent.MainScript, $"function Main.Start() {start} end").Pack().PackageFolder;

        Assert.Equal(exitCode, CommandLine.Run(["run", package, "--headless", "--data", _folder.Path], TextWriter.Null, TextWriter.Null));
    }
}
