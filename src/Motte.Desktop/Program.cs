using Motte.Desktop;
using Motte.Desktop.Commands;
using Motte.Desktop.Windowing;

// First of all, as it has the longest way to go.
if (args is ["run", ..] && !args.Any(argument => argument.StartsWith("--headless", StringComparison.Ordinal)))
{
    X11.CheckDisplayAhead();
}

if (args is ["run" or "pack", ..])
{
    CompileProfile.Begin(args[0]);
}

return CommandLine.Run(args, Console.Out, Console.Error);
