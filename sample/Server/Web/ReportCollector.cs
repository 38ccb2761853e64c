/*
 * Collects posted forms in memory and lists them on request. AnswerAsync handles each request and
 * appends to a concurrent queue, which keeps arrival order and allows reading while posts come in.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Sample.Server.Web;

/// <summary>Keeps the forms posted to "/log/". A GET of "/received" lists them as JSON, oldest first.</summary>
public sealed class ReportCollector
{
    private readonly ConcurrentQueue<IReadOnlyDictionary<string, string>> _received = new();

    /// <summary>
    /// A live view of the queue, not a copy: later reports show up in it.
    /// </summary>
    public IReadOnlyCollection<IReadOnlyDictionary<string, string>> Received => _received;

    internal async Task AnswerAsync(HttpContext context)
    {
        var request = context.Request;
        // Matches whole segments, so "/log/x" fits and "/login" does not. Without a form content
        // type the request ends in a 404.
        if (request.Path.StartsWithSegments("/log") && request.HasFormContentType)
        {
            var form = await request.ReadFormAsync();
            // Repeated fields are joined with commas: "a" and "b" become "a,b".
            _received.Enqueue(form.ToDictionary(field => field.Key, field => field.Value.ToString()));
        }
        else if (request.Path == "/received")
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(_received);
            context.Response.ContentType = "application/json";
            context.Response.ContentLength = json.Length;
            await context.Response.Body.WriteAsync(json);
        }
        else
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
        }
    }
}
