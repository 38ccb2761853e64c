/*
 * Defines the "pack" command: its arguments and options, and the action that turns their parsed
 * values into PackOptions and hands them to the packer. The action shows progress while packing
 * runs, then prints the warnings, a summary and the command that plays the result. It catches
 * nothing: exceptions reach CommandLine.Run, which turns the user's mistakes into a message and
 * exit code 1.
 */
using System.CommandLine;
using Motte.Pack;

namespace Motte.Desktop.Commands;

internal static class PackCommand
{
    public static Command Create()
    {
        var content = new Argument<string>("CONTENT") { Description = "The folder of the game's scripts, templates and art." };
        // Required also feeds CommandLine.Run's check of a bare command: "pack" alone prints the
        // help, then says that <CONTENT> and --out are missing.
        var outFolder = new Option<string>("--out") { Description = "Receives the folders \"package\" and \"server\".", HelpName = "DIR", Required = true };
        var version = new Option<string>("--version") { Description = "Replaces the version that the content's pack.json gives.", HelpName = "X.Y.Z" };
        var containers = new Option<int>("--containers") { Description = "Ships the bundles in N containers, for a game that unpacks them at its first start.", HelpName = "N" };
        var keys = new Option<string[]>("--signing-key")
        {
            Description = "Signs the update with this private key, which the package then trusts. Given again, the later keys sign too.",
            HelpName = "FILE",
        };
        var command = new Command("pack", "Packs content into a package and a tree for a resource server.") { content, outFolder, version, containers, keys };
        command.SetAction(parsed =>
        {
            var output = parsed.InvocationConfiguration.Output;
            // Disposed even when packing throws, which ends a half-counted line before
            // CommandLine.Run writes its error.
            using var progress = new ProgressLine(output, isTerminal: !Console.IsOutputRedirected);
            // Without --containers the count is 0. Missing keys become an empty list, so the count
            // after packing can be read without a null check.
            var options = new PackOptions
            {
                Version = parsed.GetValue(version),
                Containers = parsed.GetValue(containers),
                SigningKeys = parsed.GetValue(keys) ?? [],
                Progress = progress.Show,
            };
            var result = Packer.Pack(parsed.GetRequiredValue(content), parsed.GetRequiredValue(outFolder), options);
            foreach (var warning in result.Warnings)
            {
                output.WriteLine($"warning: {warning}");
            }

            output.WriteLine(
                $"Packed {result.Assets} assets into {result.Bundles} bundles, version {result.Version}. To play: {CommandLine.Name} run {Path.Join(parsed.GetRequiredValue(outFolder), "package")}");
            if (options.SigningKeys.Count == 0)
            {
                output.WriteLine($"The update is not signed, so this package takes no updates; see \"{CommandLine.Name} signing-key --help\".");
            }
        });
        return command;
    }
}
