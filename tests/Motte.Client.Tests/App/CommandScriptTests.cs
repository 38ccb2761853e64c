/*
 * Runs the repository's shell scripts in a real bash and checks their exit codes and messages. The
 * package test puts fake system tools first on the PATH, so that nothing is installed and the call
 * to apt-get can be read from a log. The other test starts ./test itself, with arguments that must
 * end it early.
 */
using System.Diagnostics;
using Sample.Launcher;

namespace Motte.Client.Tests.App;

/// <summary>The shell commands at the repository's root, as a new machine meets them.</summary>
public sealed class CommandScriptTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_package_check_installs_what_is_missing_although_the_query_for_it_fails()
    {
        // As the real query does, this one fails for a package that it does not know, and lists the others.
        _folder.Write("bin/dpkg-query", "#!/bin/sh\necho 'ii  present'\necho 'dpkg-query: no packages found matching absent' >&2\nexit 1\n");
        // Appends its arguments to the file named by APT_LOG instead of installing.
        _folder.Write("bin/apt-get", "#!/bin/sh\necho \"$@\" >>\"$APT_LOG\"\n");
        // Runs the command as the current user, so no password is asked for.
        _folder.Write("bin/sudo", "#!/bin/sh\nexec \"$@\"\n");
        // Called as the commands call it, where a failing command ends the shell.
        var common = Path.GetFullPath(Path.Combine(PackedSample.SourceFolder, "..", "scripts", "common.sh"));
        // The files are written as plain text and need the execute bit before the PATH lookup can
        // use them. "checked" is printed only if install_packages does not end the shell.
        var start = new ProcessStartInfo("bash", ["-c", $"chmod +x '{_folder["bin"]}'/*; source '{common}'; install_packages present absent; echo checked"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["PATH"] = _folder["bin"] + ":" + Environment.GetEnvironmentVariable("PATH"), ["APT_LOG"] = _folder["apt.log"] },
        };
        using var shell = Process.Start(start)!;
        // Both pipes are read to their end before the wait; a child blocked on a full pipe would
        // never exit.
        var (output, errors) = (shell.StandardOutput.ReadToEnd(), shell.StandardError.ReadToEnd());
        shell.WaitForExit();

        Assert.True(shell.ExitCode == 0 && output.Contains("checked", StringComparison.Ordinal), errors);
        Assert.Contains("Installing system packages: absent", errors, StringComparison.Ordinal);
        // The line must end in "absent" alone, so "present" is not asked for again; options ahead
        // of "install" are allowed.
        Assert.Contains(File.ReadAllLines(_folder["apt.log"]), line => line.EndsWith("install -y --no-install-recommends absent", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--help", 0, "Usage: ./test")]
    [InlineData("--frobnicate", 2, "\"--frobnicate\" is not an option")]
    public void The_test_command_answers_help_and_refuses_what_it_does_not_know_before_it_starts(string argument, int exitCode, string told)
    {
        var start = new ProcessStartInfo("bash", ["./test", argument])
        {
            WorkingDirectory = Path.GetFullPath(Path.Combine(PackedSample.SourceFolder, "..")),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var shell = Process.Start(start)!;
        // The streams are joined because the rows do not say which of them carries the message.
        var said = shell.StandardOutput.ReadToEnd() + shell.StandardError.ReadToEnd();
        shell.WaitForExit();

        Assert.Equal(exitCode, shell.ExitCode);
        Assert.Contains(told, said, StringComparison.Ordinal);
    }
}
