using System.Diagnostics;
using System.Text.Json.Nodes;
using Sample.Server;

namespace Sample.Launcher;

/// <summary>One run of the sample: its servers in this process, and the game in a process of its own.</summary>
internal sealed record GameRun
{
    private const string SettingsFile = "settings.json";
    private static readonly TimeSpan ClosingTime = TimeSpan.FromSeconds(3);

    public string? Tour { get; init; }

    public string? DataFolder { get; init; }

    public string? ShotsFolder { get; init; }

    public string? Size { get; init; }

    /// <summary>How long a tour may run before it counts as hanging.</summary>
    public TimeSpan LongestTour { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>A later version for the resource server to offer. A tour may name one itself.</summary>
    public string? ServerVersion { get; init; }

    /// <summary>Receives what the game prints, in place of the console.</summary>
    public TextWriter? Output { get; init; }

    /// <summary>Called once the sample is packed and the servers listen, just before the game's process starts.</summary>
    public Action? Launching { get; init; }

    public async Task<int> RunAsync(CancellationToken cancellation)
    {
        var packed = PackedSample.Ensure();
        var update = (ServerVersion ?? Tours.ServerVersionOf(Tour)) is { } version ? PackedSample.EnsureUpdate(version) : null;
        var scratch = Directory.CreateTempSubdirectory("motte-");
        try
        {
            await using var servers = await SampleServers.StartAsync((update ?? packed).ServerFolder, isSlow: update is not null);
            await using var https = Tours.WantsHttps(Tour)
                ? await HttpsResources.StartAsync(scratch.CreateSubdirectory("https").FullName, (update ?? packed).ServerFolder, packed.ServerFolder, PackedSample.SigningKeyFile)
                : null;
            await using var hostile = Tours.WantsHostile(Tour) ? await HostileResources.StartAsync((update ?? packed).ServerFolder, PackedSample.SigningKeyFile) : null;
            var package = scratch.CreateSubdirectory("package").FullName;
            LinkPackage(packed.PackageFolder, package, servers, https?.Address, isShipped: !Tours.IsDeveloperRun(Tour), Tours.SettingsOf(Tour));

            // An update that stayed in the player's own folder would hide the sample's sources from every later run.
            var start = Describe(package, DataFolder ?? (Tour is null && update is null ? null : Path.Combine(scratch.FullName, "data")));
            if (https is not null)
            {
                start.Environment["SSL_CERT_FILE"] = https.AuthorityFile;
            }

            start.Environment["MOTTE_HOSTILE"] = hostile?.Address;

            return await RunGameAsync(start, cancellation);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>The packed files stay shared between runs; only the settings, which name this run's ports, are its own.</summary>
    /// <param name="overrides">A JSON object of settings that replace the package's.</param>
    private static void LinkPackage(string packed, string package, SampleServers servers, string? resourceAddress, bool isShipped, string? overrides)
    {
        foreach (var entry in new DirectoryInfo(packed).EnumerateFileSystemInfos().Where(entry => entry.Name != SettingsFile))
        {
            File.CreateSymbolicLink(Path.Combine(package, entry.Name), entry.FullName);
        }

        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(packed, SettingsFile)))!;
        settings["gameHost"] = "127.0.0.1";
        settings["gamePort"] = servers.GamePort;
        settings["resourceAddress"] = resourceAddress ?? servers.ResourceAddress;
        settings["collectorAddress"] = servers.CollectorAddress;

        // Played as its players meet it, unless a tour plays it as its developers do: a failed start shows players the
        // alert with Repair, not the developer's details.
        settings["shipped"] = isShipped;
        foreach (var (name, value) in JsonNode.Parse(overrides ?? "{}")!.AsObject())
        {
            settings[name] = value?.DeepClone();
        }
        File.WriteAllText(Path.Combine(package, SettingsFile), settings.ToJsonString());
    }

    private ProcessStartInfo Describe(string package, string? dataFolder)
    {
        (string Name, string? Value)[] options = [("--data", dataFolder), ("--size", Size ?? Tours.SizeOf(Tour)), ("--script", Tour)];
        string[] arguments = ["run", package, .. options.Where(option => option.Value is not null).SelectMany(option => new[] { option.Name, option.Value! })];
        return new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Motte.Desktop"), arguments)
        {
            RedirectStandardOutput = Output is not null,
            RedirectStandardError = Output is not null,
            Environment =
            {
                ["MOTTE_SHOTS"] = ShotsFolder is null ? null : Directory.CreateDirectory(ShotsFolder).FullName,

                // Without the runtime's debugging and tracing endpoints, a killed game leaves no pipes or sockets in /tmp.
                ["DOTNET_EnableDiagnostics"] = "0",
            },
        };
    }

    private async Task<int> RunGameAsync(ProcessStartInfo start, CancellationToken cancellation)
    {
        Launching?.Invoke();
        using var game = Process.Start(start)!;
        if (Output is not null)
        {
            game.OutputDataReceived += (_, line) => Output.WriteLine(line.Data);
            game.ErrorDataReceived += (_, line) => Output.WriteLine(line.Data);
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
        }

        using var patience = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        patience.CancelAfter(Tour is null ? Timeout.InfiniteTimeSpan : LongestTour);
        try
        {
            await game.WaitForExitAsync(patience.Token);
            return game.ExitCode;
        }
        catch (OperationCanceledException)
        {
            // Ctrl+C reaches the game too, which then saves and closes by itself.
            if (!game.WaitForExit(ClosingTime))
            {
                game.Kill(entireProcessTree: true);
            }

            await game.WaitForExitAsync(CancellationToken.None);
            if (!cancellation.IsCancellationRequested)
            {
                (Output ?? Console.Error).WriteLine($"{Tour}: still running after {LongestTour.TotalMinutes} minutes.");
            }

            return 1;
        }
    }
}
