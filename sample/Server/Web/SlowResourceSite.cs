using System.Collections.Concurrent;
using Microsoft.Extensions.FileProviders;

namespace Sample.Server.Web;

/// <summary>
/// A resource server for watching an update. It is as slow as a poor mobile line, and "requests" lists the paths
/// that it was asked for since the last such list.
/// </summary>
internal sealed class SlowResourceSite(string folder)
{
    private const int BytesPerPause = 4 << 10;

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly PhysicalFileProvider _files = new(Path.GetFullPath(folder));
    private readonly ConcurrentQueue<string> _requests = new();

    public async Task AnswerAsync(HttpContext context)
    {
        var path = context.Request.Path.Value!.TrimStart('/');
        if (path == "requests")
        {
            await context.Response.WriteAsync(string.Join('\n', TakeRequests()));
            return;
        }

        _requests.Enqueue(path);
        if (_files.GetFileInfo(path) is not { Exists: true, PhysicalPath: { } file })
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var body = await File.ReadAllBytesAsync(file);
        context.Response.ContentLength = body.Length;
        foreach (var block in body.Chunk(BytesPerPause))
        {
            await Task.Delay(Pause, context.RequestAborted);
            await context.Response.Body.WriteAsync(block);
        }
    }

    private IEnumerable<string> TakeRequests()
    {
        while (_requests.TryDequeue(out var path))
        {
            yield return path;
        }
    }
}
