/*
 * Checks that clearing temporary files removes one named for another process and keeps both this
 * process's own and files that merely look similar.
 */
namespace Motte.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motte-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_sweep_at_start_deletes_only_what_writers_of_other_processes_left()
    {
        var file = Path.Join(_folder, "CustomDatas", "1.txt");
        var own = AtomicFile.TemporaryOf(file);
        // The same name with another process id.
        var killed = own.Replace($"~{Environment.ProcessId}-", $"~{Environment.ProcessId + 1}-", StringComparison.Ordinal);
        // Each lacks part of the pattern: the dash, the numbers, or a number after the dash.
        string[] players = ["notes~2.tmp", "CustomDatas/1.txt~2.tmp", "CustomDatas/1.txt~-.tmp", "CustomDatas/1.txt~2-x.tmp"];
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        foreach (var path in players.Select(name => Path.Join(_folder, name)).Append(own).Append(killed))
        {
            File.WriteAllText(path, "kept?");
        }

        // The file to be removed lies in a subfolder, so the sweep must go below the folder it is
        // given.
        AtomicFile.ClearTemporaries(_folder);

        Assert.False(File.Exists(killed));
        Assert.All(players.Select(name => Path.Join(_folder, name)).Append(own), path => Assert.True(File.Exists(path), path));
    }
}
