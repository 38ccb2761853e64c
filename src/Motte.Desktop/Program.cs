using Motte.Desktop;
using Motte.Desktop.Commands;
using Motte.Desktop.Windowing;

// First of all, as it has the longest way to go.
if (args is ["run", ..] && !args.Contains("--headless"))
{
    X11.CheckDisplayAhead();
}

if (args is ["run" or "pack", ..])
{
    CompileProfile.Begin(args[0]);
}

return CommandLine.Run(args, Console.Out, Console.Error);
