using Sample.Server.Game;
using Sample.Server.Web;

namespace Sample.Server;

/// <summary>Everything the sample talks to, each on a free loopback port of this process.</summary>
public sealed class SampleServers : IAsyncDisposable
{
    private readonly WebApplication _resources;
    private readonly WebApplication _collector;

    private SampleServers(WebApplication resources, WebApplication collector, ReportCollector reports)
    {
        _resources = resources;
        _collector = collector;
        Reports = reports;
    }

    public GameServer Game { get; } = new();

    public ReportCollector Reports { get; }

    public int GamePort => Game.Port;

    /// <summary>The base address of the resource folder's files. It ends in "/".</summary>
    public string ResourceAddress => _resources.Urls.Single() + "/";

    /// <summary>The base address of the report collector. It ends in "/".</summary>
    public string CollectorAddress => _collector.Urls.Single() + "/";

    /// <param name="isSlow">Serves the resources slowly enough to watch them come.</param>
    public static async Task<SampleServers> StartAsync(string resourceFolder, bool isSlow = false)
    {
        var reports = new ReportCollector();
        var resources = await LoopbackSite.StartAsync(isSlow
            ? site => site.Run(new SlowResourceSite(resourceFolder).AnswerAsync)
            : site => LoopbackSite.ServeFolder(site, resourceFolder));
        var collector = await LoopbackSite.StartAsync(site => site.Run(reports.AnswerAsync));
        return new SampleServers(resources, collector, reports);
    }

    public async ValueTask DisposeAsync()
    {
        await Game.DisposeAsync();
        await _resources.DisposeAsync();
        await _collector.DisposeAsync();
    }
}
