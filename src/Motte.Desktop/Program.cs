using Motte.Desktop.Commands;

return CommandLine.Run(args, Console.Out, Console.Error);
