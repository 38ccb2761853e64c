/*
 * Exercises report and form posting against a real web server on the loopback address. The
 * constructor starts that server, then the game, and points the settings' CollectorAddress at the
 * server. A test sends through Lua or the managers; CollectAsync queues the request body and only
 * then awaits _answer, which a test replaces before sending when it wants another status or a
 * server that hangs. Posts waits until enough bodies have come in and Field unpacks one form
 * field. xUnit builds a new instance for each test, so the queue and the answer start fresh.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Motte.Client.App;
using Motte.Client.Platform.Facade;
using Motte.Client.Platform.Reports;
using Motte.Client.Resources.Versions;
using Motte.Testing;
using Sample.Server.Web;

namespace Motte.Client.Tests.Platform;

public sealed class ReportTests : IDisposable
{
    /// <summary>
    /// The server's request threads fill this while the test thread reads it, so it has to be a
    /// concurrent queue. It keeps raw bodies in order of arrival.
    /// </summary>
    private readonly ConcurrentQueue<string> _posts = new();
    private readonly WebApplication _collector;
    private readonly TestGame _game;

    /// <summary>
    /// Runs after the body has been queued. The default finishes at once and so leaves the status
    /// at 200.
    /// </summary>
    private Func<HttpContext, Task> _answer = _ => Task.CompletedTask;

    public ReportTests()
    {
        // Started on the thread pool because the constructor blocks on the result: continuations
        // bound to the caller's synchronization context could otherwise wait for the very thread
        // that is blocked.
        _collector = Task.Run(() => LoopbackSite.StartAsync(site => site.Run(CollectAsync))).GetAwaiter().GetResult();
        _game = TestGame.Start();
        // The address is known only once the server listens, so this has to follow its start.
        GameSettings.Current = GameSettings.Current with { CollectorAddress = _collector.Urls.Single() };
    }

    private static BigDataManager Reports => BigDataManager.instance;

    public void Dispose()
    {
        _game.Dispose();
        ((IDisposable)_collector).Dispose();
    }

    [Fact]
    public void Only_what_would_break_the_form_is_escaped()
    {
        // Of these characters only &, + and % would be misread in a form body. They become %26,
        // %2B and %25, while ?, =, the space and 城 travel as they are.
        const string Address = "http://a/b?x=1&dataType=9+ 50% 城";
        _game.Lua("BigDataManager.instance:Send({ type = '18', url = ... })", Address);

        var body = Posts(1)[0];

        Assert.Contains("?x=1%26dataType=9%2B 50%25 城", body);
        Assert.Equal(["headInfo", "dataType", "info"], QueryHelpers.ParseQuery(body).Keys);
        // A single entry is left in info because type was taken out of the table and sent as the
        // dataType field.
        Assert.Equal(Address, (string?)Assert.Single(Field(body, "info").AsObject()).Value);
        Assert.Equal(PlatformManager.instance.getHardWareUniqueCode, (string?)Field(body, "headInfo")["deviceId"]);
    }

    [Fact]
    public void Reports_go_in_the_clear_to_this_machine_only()
    {
        GameSettings.Current = GameSettings.Current with { CollectorAddress = "http://reports.example.com/" };
        Reports.Send(new Hashtable { ["type"] = "1" });
        Reports.Send(new Hashtable { ["type"] = "2" });

        // Two reports were refused above, yet one line is expected: the refusal is not repeated
        // for the second.
        var refusal = Assert.Single(_game.Console, line => line.Contains("No report is sent", StringComparison.Ordinal));
        Assert.Contains("\"http://reports.example.com/\", the \"collectorAddress\" of settings.json: give it an \"https://\" address", refusal, StringComparison.Ordinal);

        GameSettings.Current = GameSettings.Current with { CollectorAddress = _collector.Urls.Single() };
        Reports.Send(new Hashtable { ["type"] = "3" });
        // The first body to arrive is report 3, so the two refused reports were dropped and not
        // kept for a better address.
        Assert.Equal(3, (int)Field(Posts(1)[0], "dataType"));
    }

    /// <summary>
    /// A 200 ends the report and so does a 500. A 204 is a success, but not the expected one, so
    /// the report goes out four times before it is given up.
    /// </summary>
    [Theory]
    [InlineData(200, 1)]
    [InlineData(204, 4)]
    [InlineData(500, 1)]
    public void A_report_is_repeated_only_for_an_unexpected_success(int status, int posts)
    {
        _answer = context => Task.FromResult(context.Response.StatusCode = status);

        Reports.Send(new Hashtable { ["type"] = "1" });
        Reports.Send(new Hashtable { ["type"] = "2" });

        // For 204 the expected types are 1 1 1 1 2: the second report waits until the first is
        // finished with. Take cuts off repeats of the second that may have arrived by the time the
        // queue is read.
        Assert.Equal([.. Enumerable.Repeat(1, posts), 2], Posts(posts + 1).Take(posts + 1).Select(body => (int)Field(body, "dataType")));
    }

    [Fact]
    public void Download_records_leave_in_whole_batches_of_five_or_at_a_failure()
    {
        _game.Lua("Totals = 0 BigDataManager.instance.cdnReportHandler = function(_, _, _, total) Totals = Totals + total end");

        // Results 0 to 4 fill one batch of five. The -1 is a failure and leaves at once in a batch
        // of its own.
        foreach (var result in new[] { 0, 1, 2, 3, 4, -1 })
        {
            Reports.SendCDNReport(new ResVO { name = "a" }, "cdn", 0, 7, 3, 100, result, 0);
        }

        Assert.Equal(
            ["0 1 2 3 4", "-1"],
            Posts(2).Select(body => string.Join(' ', Field(body, "info")["dataList"]!.AsArray().Select(record => record!["opResult"]))));
        // The handler hears of single records, not batches: six calls with a total of 7 make 42.
        Assert.Equal(6 * 7, _game.Lua<int>("return Totals"));

        // The handler must go with its script machine, or the next run's first download would fail on it.
        _game.SoftRestart();
        Reports.SendCDNReport(new ResVO { name = "a" }, "cdn", 0, 7, 3, 100, 0, 0);
    }

    [Fact]
    public void A_collector_that_never_answers_holds_up_neither_frames_nor_the_exit()
    {
        // Completes when the server sees the client hang up. The answer waits for the same task,
        // so the request stays open until the game lets go of it.
        var hungUp = new TaskCompletionSource();
        _answer = context =>
        {
            context.RequestAborted.Register(hungUp.SetResult);
            return hungUp.Task;
        };
        Reports.SendSetupRegisterData(1, "first");
        // The first report must be at the collector before the second is sent, or the test would
        // not show the second waiting behind it.
        Posts(1);
        Reports.SendSetupRegisterData(2, "second");
        _game.Step(10);

        // The test class disposes the game once more afterwards, so TestGame.Dispose has to bear a
        // second call.
        _game.Dispose();

        Assert.True(SpinWait.SpinUntil(() => hungUp.Task.IsCompleted, TimeSpan.FromSeconds(30)));
        // The second report was still waiting behind the unanswered one at exit and never left.
        Assert.Single(_posts);
    }

    [Fact]
    public void A_script_s_form_is_posted_with_the_device_id()
    {
        _game.Lua("local form = WebForm() form:AddField('a', 'b&c') LogUpLoadManager.instance:UpLoadInfo(..., form)", _collector.Urls.Single());

        // The device id is added as the uuid field behind the script's own fields.
        Assert.Equal("a=b%26c&uuid=" + PlatformManager.instance.getHardWareUniqueCode, Posts(1)[0]);
    }

    // The form carries the device id, so it goes where reports may go.
    [Theory]
    [InlineData("http://reports.example.com/info")]
    [InlineData("ftp://127.0.0.1/info")]
    public void A_script_s_form_goes_in_the_clear_to_this_machine_only(string address)
    {
        _game.Lua("LogUpLoadManager.instance:UpLoadInfo(..., WebForm())", address);
        // The ftp case names this machine and is still refused, so a loopback address alone is not
        // enough; the scheme counts too.
        _game.Step(2);

        var refusal = Assert.Single(_game.Console, line => line.Contains("No form is posted", StringComparison.Ordinal));
        Assert.Contains($"\"{address}\": give it an \"https://\" address", refusal, StringComparison.Ordinal);
        Assert.DoesNotContain(_game.Console, line => line.Contains("上报信息接口WWWUpLoadInfo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_form_whose_collector_never_answers_is_given_up_at_its_deadline()
    {
        var hungUp = new TaskCompletionSource();
        _answer = context =>
        {
            context.RequestAborted.Register(() => hungUp.TrySetResult());
            return hungUp.Task;
        };
        _game.Lua("LogUpLoadManager.instance:UpLoadInfo(..., WebForm())", _collector.Urls.Single());
        // The request has to be open at the collector before game time moves on, otherwise no
        // unanswered request would meet the deadline.
        Posts(1);

        // One second past the download limit, in game time.
        _game.StepFor(GameSettings.Current.DownloadSeconds + 1);

        _game.WaitFor(() => _game.Console.Any(line => line.Contains("上报信息接口WWWUpLoadInfo：下载超时 (0 bytes came in ", StringComparison.Ordinal)));
        Assert.True(SpinWait.SpinUntil(() => hungUp.Task.IsCompleted, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// The field value is parsed as JSON, so dataType can be read as a number. A missing field
    /// throws here.
    /// </summary>
    private static JsonNode Field(string body, string name) => JsonNode.Parse(QueryHelpers.ParseQuery(body)[name].ToString())!;

    /// <summary>
    /// Waits for at least this many bodies; the result may hold more.
    /// </summary>
    private string[] Posts(int count)
    {
        _game.WaitFor(() => _posts.Count >= count);
        return [.. _posts];
    }

    private async Task CollectAsync(HttpContext context)
    {
        // Queued before the answer, so a test sees the body even when its answer never completes.
        _posts.Enqueue(await new StreamReader(context.Request.Body).ReadToEndAsync());
        await _answer(context);
    }
}
