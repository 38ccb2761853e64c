/*
 * Parses the command line, then runs either all tours or a single game, and turns the outcome into
 * the exit code. Mistakes in the arguments give 2, and the expected kinds of exception give 1 with
 * only their message; otherwise the code comes from the run itself. Everything up to the parse
 * only sets up the command, whose action starts at the final InvokeAsync.
 */
using System.CommandLine;
using Motte.Pack;
using Sample.Launcher;

var tour = new Option<string>("--tour") { Description = "Let a tour play: a name in sample/tours, or a Lua file.", HelpName = "NAME-or-FILE" };
var allTours = new Option<bool>("--all-tours") { Description = "Run every tour and report on each." };
var shots = new Option<string>("--shots") { Description = "Where tours save their screenshots.", HelpName = "DIR" };
var data = new Option<string>("--data") { Description = "The player's data folder. A tour starts with an empty one otherwise.", HelpName = "DIR" };
var size = new Option<string>("--size") { Description = "The size of the window.", HelpName = "WxH" };
var server = new Option<string>("--server") { Description = "Let the resource server offer this version of sample/updates.", HelpName = "X.Y.Z" };
// Named as the user typed it, which the wrapper says, and not after the program file.
var name = Environment.GetEnvironmentVariable("PLAY_COMMAND") is { Length: > 0 } typed ? typed : "play";
// A plain Command, unlike a RootCommand, brings no help option of its own, so one is added by
// hand.
var command = new Command(name, "Packs the sample game, starts its servers and opens its window.")
{
    new System.CommandLine.Help.HelpOption(), tour, allTours, shots, data, size, server,
};
command.SetAction(async (parsed, cancellation) =>
{
    try
    {
        var run = new GameRun { DataFolder = parsed.GetValue(data), ShotsFolder = parsed.GetValue(shots), Size = parsed.GetValue(size) };
        // Goes before a single tour: --tour and --server are not read here, and RunAllAsync clears
        // the data folder for each tour.
        if (parsed.GetValue(allTours))
        {
            return await Tours.RunAllAsync(run, cancellation);
        }

        var file = parsed.GetValue(tour) is { } name ? Tours.Locate(name) : null;
        return await (run with { Tour = file, ServerVersion = parsed.GetValue(server) }).RunAsync(cancellation);
    }
    catch (Exception exception) when (exception is PackException or IOException or InvalidDataException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(exception.Message);
        return 1;
    }
});
var parsed = command.Parse(args);
// Reports the first mistake only, and a stray word before others: "play --foo" prints that "--foo"
// is not an option.
if (parsed.Errors is [var mistake, ..])
{
    Console.Error.WriteLine($"{name}: {(parsed.UnmatchedTokens is [var word, ..] ? $"\"{word}\" is not an option." : mistake.Message)} See \"{name} --help\".");
    return 2;
}

// On Ctrl+C the action's token is cancelled, and the action then has ten seconds to wind down.
return await parsed.InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = TimeSpan.FromSeconds(10) });
