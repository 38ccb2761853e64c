/*
 * Starts a Kestrel site on the loopback address and returns it running; the caller owns it and
 * disposes of it. The builder begins empty, so the server and the lifetime are added by hand. The
 * configure callback runs between build and start, so the request pipeline is complete before the
 * first request.
 */
using System.Net;
using Microsoft.Extensions.FileProviders;

namespace Sample.Server.Web;

/// <summary>A small HTTP server that logs nothing and reads no configuration.</summary>
public static class LoopbackSite
{
    public static async Task<WebApplication> StartAsync(Action<WebApplication> configure)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // start.
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options => options.Listen(IPAddress.Loopback, 0));
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();

        var site = builder.Build();
        configure(site);
        await site.StartAsync();
        return site;
    }

    /// <summary>
    /// Creates the folder if needed, because the file provider throws for a missing one.
    /// </summary>
    internal static void ServeFolder(WebApplication site, string folder) =>
        site.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Directory.CreateDirectory(folder).FullName),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });

    /// <summary>Leaves Ctrl+C and other signals to the program that hosts the site.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
