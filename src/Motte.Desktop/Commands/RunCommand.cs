/*
 * Defines the "run" command, which opens a package and plays it in a GameProcess. The two custom
 * parsers check --size and --log while the command line is parsed; an error they add makes
 * CommandLine.Run stop with exit code 2 before the action starts. The action sets the console's
 * log level first, then opens the package, starts the preload and runs the game, whose result
 * becomes the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Motte.Desktop.Commands;

internal static class RunCommand
{
    /// <summary>
    /// Both bounds are allowed values, and apply to width and height alike.
    /// </summary>
    private const int SmallestEdge = 100;
    private const int LargestEdge = 8192;

    public static Command Create()
    {
        var package = new Argument<string>("PACKAGE") { Description = $"The folder \"package\" that \"{CommandLine.Name} pack\" wrote." };
        var data = new Option<string>("--data") { Description = "Keeps the player's files here instead of in the user's data folder.", HelpName = "DIR" };
        // Nullable, so that a size left out reaches the game as null and not as 0 by 0.
        var size = new Option<(int Width, int Height)?>("--size") { Description = "The window's size in pixels.", HelpName = "WxH", CustomParser = ParseSize };
        var headless = new Option<bool>("--headless") { Description = "Runs without a window and without sound." };
        var script = new Option<string>("--script") { Description = "Plays a tour and exits: with 0 when it returns, 1 when it raises.", HelpName = "FILE" };
        var shots = new Option<string>("--shots") { Description = "Receives the tour's screenshots.", HelpName = "DIR" };
        var log = new Option<LogLevel?>("--log")
        {
            Description = "Which messages the console shows: all, info (what the game prints, and the warnings and errors), warning or error. "
                + "By default info, and all while a tour plays.",
            HelpName = "LEVEL",
            CustomParser = ParseLevel,
        };
        var command = new Command("run", "Runs a package.") { package, data, size, headless, script, shots, log };
        command.SetAction(parsed =>
        {
            // Null means that --log was not given. So "--script tour.lua" alone shows everything,
            // while "--script tour.lua --log error" shows errors only. Set before Run, so that the
            // level already holds while the package opens.
            Log.ConsoleLevel = parsed.GetValue(log) ?? (parsed.GetValue(script) is null ? LogLevel.Info : LogLevel.Detail);
            return Run(parsed);
        });
        return command;

        int Run(ParseResult parsed)
        {
            // Opening comes before the preload, so a package that cannot be opened ends the
            // command without starting that work.
            var game = new GameProcess(GamePackage.Open(parsed.GetRequiredValue(package)))
            {
                DataFolder = parsed.GetValue(data),
                Size = parsed.GetValue(size),
                IsHeadless = parsed.GetValue(headless),
                Script = parsed.GetValue(script),
                ShotsFolder = parsed.GetValue(shots),
            };

            // While the window opens, which is mostly the graphics driver's work.
            _ = Task.Run(GameProcess.Preload);
            return game.Run();
        }
    }

    private static LogLevel? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        switch (text.ToLowerInvariant())
        {
            case "all":
                return LogLevel.Detail;
            case "info":
                return LogLevel.Info;
            case "warning":
                return LogLevel.Warning;
            case "error":
                return LogLevel.Error;
            default:
                result.AddError($"--log {text}: say all, info, warning or error.");
                // This null cannot pass for a missing --log, as the error added above keeps the
                // action from running.
                return null;
        }
    }

    private static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // "540x960" splits into 540 and 960. "540" gives one part and "540x960x2" three, so
        // neither matches; "99x960" has two parts but fails on the smallest edge.
        if (text.Split('x', 'X') is [var left, var right] && TryParseEdge(left, out var width) && TryParseEdge(right, out var height))
        {
            return (width, height);
        }

        result.AddError($"--size {text}: give a width and a height from {SmallestEdge} to {LargestEdge}, such as 540x960.");
        return null;
    }

    /// <summary>
    /// Text that is no number, or overflows an int, fails the parse; a negative number parses and
    /// then fails the range.
    /// </summary>
    private static bool TryParseEdge(string text, out int edge) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out edge) && edge is >= SmallestEdge and <= LargestEdge;
}
