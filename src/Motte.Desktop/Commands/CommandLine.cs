using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Motte.Desktop.Windowing;
using Motte.Pack;

namespace Motte.Desktop.Commands;

internal static class CommandLine
{
    private const int MistakeInFiles = 1;
    private const int MistakeInArguments = 2;
    private const string PlainName = "motte";

    /// <summary>How the user calls the program, so that advice names a command that exists. The wrapper says.</summary>
    public static string Name { get; } = Environment.GetEnvironmentVariable("MOTTE_COMMAND") is { Length: > 0 } name
        ? (name.Contains(' ', StringComparison.Ordinal) ? $"'{name}'" : name)
        : PlainName;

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
        if (args.Length == 0 || (args is [var verb] && root.Subcommands.FirstOrDefault(command => command.Name == verb) is { } bare && Missing(bare).Count > 0))
        {
            // A bare command asks what it does, and is told what it lacks.
            root.Parse([.. args, "--help"]).Invoke(configuration);
            if (args.Length == 0)
            {
                return 0;
            }

            var missing = Missing(root.Subcommands.First(command => command.Name == args[0]));
            errors.WriteLine($"{Name} {args[0]}: {Listed(missing)} {(missing.Count == 1 ? "is" : "are")} missing.");
            return MistakeInArguments;
        }

        var parsed = root.Parse(args);
        var command = parsed.CommandResult.Command;
        var see = $"See \"{Name} {(command == root ? "" : command.Name + " ")}--help\".";
        if (command == root && parsed.Errors.Count > 0 && !args[0].StartsWith('-'))
        {
            // A mistyped command is the first word wrong, whatever follows it.
            errors.WriteLine($"{Name}: \"{args[0]}\" is not a command; the commands are {Listed(root.Subcommands.Select(known => known.Name).ToList())}. See \"{Name} --help\".");
            return MistakeInArguments;
        }

        if (UnknownOption(parsed) is { } unknown)
        {
            errors.WriteLine($"{Name}: \"{unknown}\" is not an option of \"{Name}{(command == root ? "" : " " + command.Name)}\". {see}");
            return MistakeInArguments;
        }

        if (parsed.Errors is [var mistake, ..])
        {
            errors.WriteLine($"{Name}: {mistake.Message} {see}");
            return MistakeInArguments;
        }

        try
        {
            return parsed.Invoke(configuration);
        }
        catch (Exception e) when (IsUsersMistake(e))
        {
            errors.WriteLine($"{Name}: {AsTyped(e.Message)}");
            return MistakeInFiles;
        }
    }

    /// <summary>A word that looks like an option and is none: the parser would take it for a file name or ignore it.</summary>
    private static string? UnknownOption(ParseResult parsed)
    {
        var values = parsed.CommandResult.Children.OfType<ArgumentResult>().SelectMany(argument => argument.Tokens).Select(token => token.Value);
        return parsed.UnmatchedTokens.Concat(values).FirstOrDefault(word => word.Length > 1 && word[0] == '-' && !double.TryParse(word, CultureInfo.InvariantCulture, out _));
    }

    /// <summary>The arguments and options that a command cannot do without, as its help names them.</summary>
    private static List<string> Missing(Command command) =>
        [
            .. command.Arguments.Where(argument => argument.Arity.MinimumNumberOfValues > 0).Select(argument => $"<{argument.Name}>"),
            .. command.Options.Where(option => option.Required).Select(option => option.Name),
        ];

    /// <summary>The packer and the engine advise commands under the program's plain name; the user is told the name they typed.</summary>
    private static string AsTyped(string advice) => Name == PlainName ? advice : advice.Replace($"\"{PlainName} ", $"\"{Name} ", StringComparison.Ordinal);

    private static bool IsUsersMistake(Exception e) =>
        e is UsageException or PackException or DisplayException or AssetException or InvalidDataException or IOException or UnauthorizedAccessException or DllNotFoundException;

    /// <summary>"a", "a and b", "a, b and c".</summary>
    private static string Listed(List<string> names) =>
        names.Count < 2 ? string.Concat(names) : string.Join(", ", names[..^1]) + " and " + names[^1];
}
