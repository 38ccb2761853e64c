using System.IO.Compression;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Motte.Pack.Signing;
using Sample.Server.Web;

namespace Sample.Launcher;

/// <summary>
/// A resource server that misbehaves on purpose, one way below each folder: an endless version text, catalogue or
/// signature, a signed catalogue that expands without end, files longer than their entries, and a version text that
/// comes a byte a second. Everything else is the real update.
/// </summary>
internal sealed class HostileResources : IAsyncDisposable
{
    private const string VersionFile = "VersionTime.txt";
    private static readonly byte[] Zeros = new byte[64 << 10];

    private readonly WebApplication _site;
    private readonly string _update;
    private readonly string _catalogueName;
    private readonly byte[] _bomb;

    private HostileResources(WebApplication site, string update, string catalogueName, byte[] bomb) =>
        (_site, _update, _catalogueName, _bomb) = (site, update, catalogueName, bomb);

    /// <summary>The base address, which ends in "/"; each way of misbehaving is a folder below it.</summary>
    public string Address => _site.Urls.Single() + "/";

    /// <param name="update">The server tree of the real update.</param>
    public static async Task<HostileResources> StartAsync(string update, string signingKey)
    {
        var catalogueName = Path.GetFileName(Directory.GetFiles(update, "Version_*_zip.txt").Single());
        var version = await File.ReadAllTextAsync(Path.Combine(update, VersionFile));

        // A quarter of a megabyte that expands to 256 MiB, signed with the game's own key so that it gets as far as expanding.
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
        {
            for (var i = 0; i < 256 << 20; i += Zeros.Length)
            {
                gzip.Write(Zeros);
            }
        }

        var bomb = packed.ToArray();
        using var key = SigningKey.Read(signingKey);
        var bombSignature = SigningKey.Sign([key], version, bomb);

        HostileResources? resources = null;
        var site = await LoopbackSite.StartAsync(site => site.Run(context => resources!.AnswerAsync(context, bombSignature)));
        resources = new HostileResources(site, update, catalogueName, bomb);
        return resources;
    }

    public async ValueTask DisposeAsync() => await _site.DisposeAsync();

    private async Task AnswerAsync(HttpContext context, byte[] bombSignature)
    {
        var path = context.Request.Path.Value!.TrimStart('/');
        var (variant, file) = (path.Split('/')[0], path[(path.IndexOf('/') + 1)..]);
        var isVersionFile = file == VersionFile || file.StartsWith(_catalogueName, StringComparison.Ordinal);
        var real = Path.Combine(_update, file);
        var stop = context.RequestAborted;
        try
        {
            switch (variant, file)
            {
                case ("endless-version", VersionFile):
                case ("endless-catalogue", _) when file == _catalogueName:
                case ("endless-signature", _) when file == _catalogueName + ".sig":
                    await SendWithoutEndAsync(context, [], stop);
                    break;
                case ("long-files", _) when !isVersionFile && File.Exists(real):
                    await SendWithoutEndAsync(context, await File.ReadAllBytesAsync(real, stop), stop);
                    break;
                case ("bomb", _) when file == _catalogueName:
                    await context.Response.Body.WriteAsync(_bomb, stop);
                    break;
                case ("bomb", _) when file == _catalogueName + ".sig":
                    await context.Response.Body.WriteAsync(bombSignature, stop);
                    break;
                case ("trickle", VersionFile):
                    while (!stop.IsCancellationRequested)
                    {
                        await context.Response.Body.WriteAsync(" "u8.ToArray(), stop);
                        await context.Response.Body.FlushAsync(stop);
                        await Task.Delay(TimeSpan.FromSeconds(1), stop);
                    }

                    break;
                default:
                    if (File.Exists(real))
                    {
                        await context.Response.SendFileAsync(real, stop);
                    }
                    else
                    {
                        context.Response.StatusCode = StatusCodes.Status404NotFound;
                    }

                    break;
            }
        }
        catch (Exception error) when (error is OperationCanceledException or IOException)
        {
            // The game has given up, as it should.
        }
    }

    /// <summary>The bytes, then zeros until the game stops reading, with no length announced.</summary>
    private static async Task SendWithoutEndAsync(HttpContext context, byte[] start, CancellationToken stop)
    {
        await context.Response.Body.WriteAsync(start, stop);
        while (!stop.IsCancellationRequested)
        {
            await context.Response.Body.WriteAsync(Zeros, stop);
        }
    }
}
