using System.Collections.Concurrent;
using Microsoft.Extensions.FileProviders;

namespace Sample.Server.Web;

/// <summary>
/// A resource server for watching an update. It is as slow as a poor mobile line, and "requests" lists the paths
/// that it was asked for since the last such list. "spoil/PATH" has it answer PATH with a web page, as a badly set up
/// CDN does, until "mend".
/// </summary>
internal sealed class SlowResourceSite(string folder)
{
    private const int BytesPerPause = 4 << 10;

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly PhysicalFileProvider _files = new(Path.GetFullPath(folder));
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, bool> _spoilt = new();

    public async Task AnswerAsync(HttpContext context)
    {
        var path = context.Request.Path.Value!.TrimStart('/');
        if (path == "requests")
        {
            await context.Response.WriteAsync(string.Join('\n', TakeRequests()));
            return;
        }

        if (path.StartsWith("spoil/", StringComparison.Ordinal) || path == "mend")
        {
            Spoil(path);
            return;
        }

        _requests.Enqueue(path);
        if (_files.GetFileInfo(path) is not { Exists: true, PhysicalPath: { } file })
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var body = _spoilt.ContainsKey(path) ? "<!DOCTYPE html><html><body>Welcome!</body></html>"u8.ToArray() : await File.ReadAllBytesAsync(file);
        context.Response.ContentLength = body.Length;
        foreach (var block in body.Chunk(BytesPerPause))
        {
            await Task.Delay(Pause, context.RequestAborted);
            await context.Response.Body.WriteAsync(block);
        }
    }

    private void Spoil(string request)
    {
        if (request == "mend")
        {
            _spoilt.Clear();
        }
        else
        {
            _spoilt[request["spoil/".Length..]] = true;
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
