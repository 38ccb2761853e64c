/*
 * Writes the informational version of this class's own assembly to the configured output and
 * returns 0.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Motte.Desktop.Commands;

/// <summary>Shows the program's own version, whichever assembly started the process.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    /// <summary>
    /// Mistakes elsewhere on the command line then do not keep the version from being shown.
    /// </summary>
    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        // Null without the attribute, which prints an empty line.
        var version = typeof(VersionAction).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        parseResult.InvocationConfiguration.Output.WriteLine(version);
        return 0;
    }
}
