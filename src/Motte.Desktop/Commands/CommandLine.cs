using System.CommandLine;
using Motte.Desktop.Windowing;
using Motte.Pack;

namespace Motte.Desktop.Commands;

internal static class CommandLine
{
    private const int MistakeInFiles = 1;
    private const int MistakeInArguments = 2;

    /// <returns>The exit code.</returns>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var root = new Command("motte", "Packs and runs Lua-scripted strategy games.")
        {
            new System.CommandLine.Help.HelpOption { Recursive = true },
            PackCommand.Create(),
            SigningKeyCommand.Create(),
            RunCommand.Create(),
        };
        var parsed = root.Parse(args.Length > 0 ? args : ["--help"]);
        if (parsed.Errors is [var mistake, ..])
        {
            var verb = parsed.CommandResult.Command == root ? "" : parsed.CommandResult.Command.Name + " ";
            errors.WriteLine($"motte: {mistake.Message} See \"motte {verb}--help\".");
            return MistakeInArguments;
        }

        try
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (IsUsersMistake(e))
        {
            errors.WriteLine($"motte: {e.Message}");
            return MistakeInFiles;
        }
    }

    private static bool IsUsersMistake(Exception e) =>
        e is UsageException or PackException or DisplayException or AssetException or InvalidDataException or IOException or UnauthorizedAccessException or DllNotFoundException;
}
