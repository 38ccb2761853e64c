using Motte.Desktop;
using Motte.Desktop.Commands;
using Motte.Desktop.Windowing;

if (args is ["run" or "pack", ..])
{
    CompileProfile.Begin(args[0]);
}

if (args is ["run", ..] && !args.Contains("--headless"))
{
    X11.CheckDisplayAhead();
}

return CommandLine.Run(args, Console.Out, Console.Error);
