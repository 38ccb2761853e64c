/*
 * Builds the signing-key command: Create only describes it, and the key pair is made later, when
 * the parsed command line invokes the action.
 */
using System.CommandLine;
using Motte.Pack.Signing;

namespace Motte.Desktop.Commands;

internal static class SigningKeyCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "Receives the private key. Keep it outside the content, the package and the server." };
        var command = new Command("signing-key", $"Makes a key pair for signing updates, for \"{CommandLine.Name} pack --signing-key FILE\".") { file };
        command.SetAction(parsed =>
        {
            // Held until the action ends, as the message below still reads the key's Id and File.
            using var key = SigningKey.Create(parsed.GetRequiredValue(file));
            parsed.InvocationConfiguration.Output.WriteLine(
                $"Made the signing key {key.Id} in {key.File}. Only its owner may read it; keep a copy where no one else can.");
        });
        return command;
    }
}
