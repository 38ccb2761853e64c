/*
 * Runs the program in its own process on a private virtual screen and operates it with xdotool, so
 * that input takes the whole way through the window system. The Lua script inside the game prints
 * each command it wants. The test reads the game's output line by line, runs those commands, and
 * leaves it to the script to wait for their effect. A zero exit code and exactly three commands
 * make it pass.
 */
using System.Diagnostics;
using Motte.Desktop.Windowing;
using Motte.Testing;

namespace Motte.Desktop.Tests.Windowing;

public sealed class OutsideInputTests
{
    /// <summary>
    /// The field and the button lie on opposite sides of the centre on both axes, so a click with a
    /// mirrored axis hits neither.
    /// </summary>
    private const string Form = """
        { "name": "Form", "layer": "UI", "components": [{ "type": "UIPanel" }, { "type": "Windows" }], "children": [
          { "name": "Name", "position": [-150, 400, 0], "components": [{ "type": "Widget", "width": 200, "height": 60 }, { "type": "UIInput", "label": "#Name/Text" }],
            "children": [{ "name": "Text", "components": [{ "type": "UILabel", "width": 200, "height": 60 }] }] },
          { "name": "Send", "position": [200, -300, 0], "components": [{ "type": "Widget", "width": 60, "height": 60 }, { "type": "Button" }] } ] }
        """;

    /// <summary>Asks for each outside action in a line "xdotool ...", and waits for what it should bring about.</summary>
    private const string Script = """
        local function click(name)
            local at = tour.locate(name)
            print(("xdotool search --onlyvisible --name . mousemove --window %%1 %d %d click 1"):format(at.x, Screen.Height - at.y))
        end

        WinsManager.instance:OpenWin("UI/Form/Form.prefab", LayerManager.instance.UI)
        local input, sent = tour.find("Name"):GetComponent(UIInput), nil
        UIEventListener.Get(tour.find("Send")).onClick = function() sent = input.Value end
        tour.frames(2)

        click("Name")
        tour.wait(function() return UIInput.Selected == input end, "the click into the field")
        print("xdotool search --onlyvisible --name . windowfocus %1 type Keep")
        tour.wait(function() return input.Value == "Keep" end, "the typed text")
        click("Send")
        tour.wait(function() return sent == "Keep" end, "the click on the button")
        """;

    [Fact]
    public void Clicks_and_keys_from_outside_reach_the_widgets_of_a_real_window()
    {
        using var folder = new TempFolder();
        folder.Write("outside.lua", Script);
        var package = TestContent.Minimal.With("UI/Form/Form.prefab", Form).Pack().PackageFolder;

        // Always a screen of its own: on a shared one the clicks would move someone's pointer and might hit another window.
        using var screen = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "800x900x24", "-nolisten", "tcp"], display: "");
        try
        {
            // Xvfb picks a free number itself and writes it to descriptor 1 once it is ready, so
            // this read also waits for the start: 99 becomes :99.
            string display = ":" + screen.StandardOutput.ReadLine();
            using var game = Start(
                "dotnet", [typeof(GameWindow).Assembly.Location, "run", package, "--size", "450x800", "--data", folder["data"], "--script", folder["outside.lua"]], display);
            List<string> console = [];
            // Ends when the game closes its output by exiting.
            while (game.StandardOutput.ReadLine() is { } line)
            {
                console.Add(line);
                // No shell is involved, so %1 arrives as written, and xdotool puts the window it
                // found there.
                if (line.Split(' ') is ["xdotool", .. var arguments])
                {
                    using var action = Start("xdotool", arguments, display);
                    // Finishing one action before reading on keeps them in the script's order.
                    action.WaitForExit();
                }
            }

            game.WaitForExit();
            Assert.True(game.ExitCode == 0, string.Join('\n', console));
            // Two clicks and one typed word; a script that asked for nothing would otherwise pass.
            Assert.Equal(3, console.Count(line => line.StartsWith("xdotool", StringComparison.Ordinal)));
        }
        finally
        {
            // Disposing a Process does not end it.
            screen.Kill();
        }
    }

    private static Process Start(string program, string[] arguments, string display) =>
        Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, Environment = { ["DISPLAY"] = display } })!;
}
