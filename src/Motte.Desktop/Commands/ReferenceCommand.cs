/*
 * Defines the "reference" command, which renders the script reference page and writes it to FILE,
 * or to the configured output when no FILE is given.
 */
using System.CommandLine;
using Motte.Client.Script;

namespace Motte.Desktop.Commands;

internal static class ReferenceCommand
{
    public static Command Create()
    {
        var file = new Argument<string?>("FILE") { Description = "Receives the page; without it the page goes to the output.", Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("reference", "Writes the page of every type and member that scripts can reach.") { file };
        command.SetAction(parsed =>
        {
            // Rendered before the file is touched, so a failure here leaves an existing page as it
            // was.
            var page = ScriptReferencePage.Render();
            if (parsed.GetValue(file) is { } path)
            {
                File.WriteAllText(path, page);
            }
            else
            {
                parsed.InvocationConfiguration.Output.Write(page);
            }
        });
        return command;
    }
}
