using System.Diagnostics;
using System.Text.RegularExpressions;
using Motte.Client.Tests.Updates;
using Motte.Desktop.Commands;
using Sample.Launcher;

namespace Motte.Client.Tests.App;

/// <summary>Builds the game of docs/first-game.md from the page itself, as a newcomer would, and plays it.</summary>
public sealed partial class FirstGameTests : IDisposable
{
    private const string Tour = """
        local greeting = tour.find("Greeting"):GetComponent(UILabel)
        tour.check(tour.logged("No update; the line above says why."), "the update's check, before the home screen")
        tour.wait(function() return greeting.text == "Welcome to the realm" end, "the English greeting")
        tour.find("Banner")
        tour.click("Bell")
        tour.wait(function() return tour.logged("The bell rings.") end, "the bell's line")
        local count = tour.find("Count"):GetComponent(UILabel)
        local body = count.Transform.Parent
        tour.wait(function() return count.text == "Rings so far: 1" end, "the window's count")
        tour.wait(function() return body.LocalScale.X == 1 end, "the box's tween to its end")
        tour.click("Bell")
        tour.wait(function() return count.text == "Rings so far: 2" end, "the count of the window opened again")
        tour.click("Language")
        tour.wait(function() return greeting.text == "欢迎来到王国" end, "the Chinese greeting")
        tour.wait(function() return count.text == "已敲钟：2 次" end, "the window's count in Chinese")
        tour.click("Close")
        tour.wait(function() return not count.SceneObject.ActiveInHierarchy end, "the window closed")
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly string Page = File.ReadAllText(Path.Combine(PackedSample.SourceFolder, "..", "docs", "first-game.md"));

    [Fact]
    public void The_walkthrough_packs_without_a_warning_and_plays_as_it_says()
    {
        // A port that nothing serves, whatever may listen on the page's own.
        var output = Build($"http://127.0.0.1:{ClosedPort()}/");
        Assert.DoesNotContain("warning:", output, StringComparison.Ordinal);

        _folder.Write("tour.lua", Tour);
        Run("tour.lua");
    }

    // The page's update, then what a team does next: edit, pack again at the version that the update brought, and run.
    [Fact]
    public void After_the_update_from_the_server_a_package_packed_again_at_its_version_shows_the_edit()
    {
        using var server = new FaultyServer();
        Build(server.Address);
        server.Publish(_folder["build/server"]);

        var update = Page[Page.IndexOf("## 8.", StringComparison.Ordinal)..Page.IndexOf("## 9.", StringComparison.Ordinal)];
        WriteFiles(update);
        Greet("Welcome back to the realm");
        Pack("build-1.0.1");
        server.Publish(_folder["build-1.0.1/server"]);
        Run(ShowsGreeting("Welcome back to the realm"));

        Greet("Welcome to the edited realm");
        Pack("build");
        Run(ShowsGreeting("Welcome to the edited realm"));
    }

    /// <summary>Writes the game of the page up to its update, makes the key and packs it; gives what the packer wrote.</summary>
    private string Build(string resourceAddress)
    {
        foreach (var (file, text, language) in Blocks(Page[..Page.IndexOf("## 8.", StringComparison.Ordinal)]))
        {
            if (file is not null)
            {
                _folder.Write("mygame/" + file, text.Replace("http://127.0.0.1:8000/", resourceAddress, StringComparison.Ordinal));
            }
            else if (language == "sh")
            {
                // The commands of the program itself are called below, as the page goes on to call them; the folders
                // are the test's, not the ones the page suggests.
                Shell(string.Join('\n', text.Split('\n').Where(line => !line.StartsWith("./motte", StringComparison.Ordinal) && !Variables().IsMatch(line))));
            }
        }

        Assert.Equal(0, CommandLine.Run(["signing-key", _folder["key"]], new StringWriter(), new StringWriter()));
        return Pack("build");
    }

    private string Pack(string folder)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        Assert.True(CommandLine.Run(["pack", _folder["mygame"], "--out", _folder[folder], "--signing-key", _folder["key"]], output, errors) == 0, errors.ToString());
        return output.ToString();
    }

    private void Run(string tour)
    {
        var errors = new StringWriter();
        var exitCode = CommandLine.Run(["run", _folder["build/package"], "--headless", "--data", _folder["data"], "--script", _folder[tour]], new StringWriter(), errors);
        Assert.True(exitCode == 0, errors.ToString());
    }

    private void WriteFiles(string section)
    {
        foreach (var (file, text, _) in Blocks(section).Where(block => block.File is not null))
        {
            _folder.Write("mygame/" + file, text);
        }
    }

    private void Greet(string greeting)
    {
        var table = _folder["mygame/GameData/language_F/en/Home.txt"];
        File.WriteAllText(table, Regex.Replace(File.ReadAllText(table), "^greeting,.*$", "greeting," + greeting, RegexOptions.Multiline));
    }

    /// <summary>A tour that waits for the greeting, also through the restart that an update makes.</summary>
    private string ShowsGreeting(string greeting)
    {
        var name = $"greeting-{greeting.Length}.lua";
        _folder.Write(name, $$"""
            local greeting = tour.find("Greeting", 60):GetComponent(UILabel)
            tour.wait(function() return greeting.text == "{{greeting}}" end, "the greeting '{{greeting}}'")
            """);
        return name;
    }

    /// <summary>Each block of code with the file of the content that the paragraph before it names last, if any.</summary>
    private static IEnumerable<(string? File, string Text, string Language)> Blocks(string page)
    {
        foreach (Match block in Block().Matches(page))
        {
            var before = page[..block.Index].TrimEnd();
            var paragraph = before[(before.LastIndexOf("\n\n", StringComparison.Ordinal) + 1)..];
            var named = ContentFile().Matches(paragraph).LastOrDefault()?.Groups[1].Value;
            yield return (named, block.Groups[2].Value, block.Groups[1].Value);
        }
    }

    /// <summary>Runs in a folder of its own, so that a command that takes the game's folders for granted fails.</summary>
    private void Shell(string script)
    {
        Directory.CreateDirectory(_folder["elsewhere"]);
        var start = new ProcessStartInfo("bash", ["-euc", script]) { WorkingDirectory = _folder["elsewhere"], RedirectStandardError = true };
        (start.Environment["GAME"], start.Environment["BUILD"], start.Environment["SITE"]) = (_folder["mygame"], _folder["build"], _folder["site"]);
        using var shell = Process.Start(start)!;
        var errors = shell.StandardError.ReadToEnd();
        shell.WaitForExit();
        Assert.True(shell.ExitCode == 0, errors);
    }

    private static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [GeneratedRegex(@"```(\w*)\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex Block();

    /// <summary>A file of the game, as the page names it: below the folder that <c>$GAME</c> holds.</summary>
    [GeneratedRegex(@"`\$GAME/([^`\s]+\.\w+)`")]
    private static partial Regex ContentFile();

    [GeneratedRegex(@"^GAME=")]
    private static partial Regex Variables();
}
