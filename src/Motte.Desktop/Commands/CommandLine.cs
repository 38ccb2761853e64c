using System.CommandLine;
using Motte.Desktop.Windowing;
using Motte.Pack;

namespace Motte.Desktop.Commands;

internal static class CommandLine
{
    private const int MistakeInFiles = 1;
    private const int MistakeInArguments = 2;

    /// <summary>How the user calls the program, so that advice names a command that exists. The wrapper says.</summary>
    public static string Name { get; } = Environment.GetEnvironmentVariable("MOTTE_COMMAND") is { Length: > 0 } name
        ? (name.Contains(' ', StringComparison.Ordinal) ? $"'{name}'" : name)
        : "motte";

    /// <returns>The exit code.</returns>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var root = new Command(Name, "Packs and runs Lua-scripted strategy games.")
        {
            new System.CommandLine.Help.HelpOption { Recursive = true },
            new VersionOption { Description = "Shows the version of this program.", Action = new VersionAction() },
            PackCommand.Create(),
            SigningKeyCommand.Create(),
            RunCommand.Create(),
            ReferenceCommand.Create(),
        };
        var configuration = new InvocationConfiguration { Output = output, Error = errors, EnableDefaultExceptionHandler = false };
        if (args.Length == 0 || (args is [var verb] && root.Subcommands.Any(command => command.Name == verb)))
        {
            // A bare command asks what it does.
            root.Parse([.. args, "--help"]).Invoke(configuration);
            return args.Length == 0 ? 0 : MistakeInArguments;
        }

        var parsed = root.Parse(args);
        if (parsed.Errors is [var mistake, ..])
        {
            var command = parsed.CommandResult.Command;
            errors.WriteLine(command == root && !args[0].StartsWith('-')
                ? $"{Name}: \"{args[0]}\" is not a command; the commands are {Listed(root.Subcommands.Select(known => known.Name).ToList())}. See \"{Name} --help\"."
                : $"{Name}: {mistake.Message} See \"{Name} {(command == root ? "" : command.Name + " ")}--help\".");
            return MistakeInArguments;
        }

        try
        {
            return parsed.Invoke(configuration);
        }
        catch (Exception e) when (IsUsersMistake(e))
        {
            errors.WriteLine($"{Name}: {e.Message}");
            return MistakeInFiles;
        }
    }

    private static bool IsUsersMistake(Exception e) =>
        e is UsageException or PackException or DisplayException or AssetException or InvalidDataException or IOException or UnauthorizedAccessException or DllNotFoundException;

    /// <summary>"a", "a and b", "a, b and c".</summary>
    private static string Listed(List<string> names) =>
        names.Count < 2 ? string.Concat(names) : string.Join(", ", names[..^1]) + " and " + names[^1];
}
