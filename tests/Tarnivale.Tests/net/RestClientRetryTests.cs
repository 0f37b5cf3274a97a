/*
 * Checks how WebRequestProxy, reached as app.Rest, retries the request at the head of its queue
 * when the connection fails. Each test queues requests on an AppHarness, pumps frames until a
 * notification turns up, then reads app.Sent, the timed record of notifications, to count the
 * tries and measure the gaps. A try shows there as WEB_REQUEST_FETCHING carrying the request, and
 * its failure as the same notification with a null body. After four failed tries an alert holds
 * the queue until its button is pressed or another request is queued.
 */
using Tarnivale.Core;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Tests.Net;

public sealed class RestClientRetryTests
{
    /// <summary>
    /// Gives the start time of each try of this one request, in the order sent; tries of another
    /// request carry a different body and are left out.
    /// </summary>
    private static double[] TryTimes(AppHarness app, WebRequestVO vo) =>
        app.Sent.Where(s => s.Name == Notifications.WEB_REQUEST_FETCHING && s.Body == vo).Select(s => s.Time).ToArray();

    /// <summary>
    /// A null body names no request, so these times pair with TryTimes by index only while a single
    /// request is being tried: fails[0] ends tries[0].
    /// </summary>
    private static double[] FailTimes(AppHarness app) =>
        app.Sent.Where(s => s.Name == Notifications.WEB_REQUEST_FETCHING && s.Body == null).Select(s => s.Time).ToArray();

    [Fact]
    public void A_closed_port_gets_four_tries_one_and_a_half_seconds_apart_then_the_alert_and_retry_starts_over()
    {
        using var app = new AppHarness("http://127.0.0.1:" + FreePort.Find());
        var vo = new WebRequestVO("STUCK", "/api/1/stuck");
        var later = new WebRequestVO("LATER", "/api/1/later");

        app.Rest.QueueRequest(vo);
        app.Rest.QueueRequest(later);
        app.PumpUntil(() => app.BodiesOf(Notifications.SHOW_ALERT).Any(), what: "the alert");

        var tries = TryTimes(app, vo);
        var fails = FailTimes(app);
        Assert.Equal(4, tries.Length);
        // Each retry starts 1.5 s of game time after the previous try failed (to within one frame).
        for (int i = 1; i < 4; i++) Assert.InRange(tries[i] - fails[i - 1], 1.5 - 1e-6, 1.5 + 1.0 / 60 + 1e-6);
        // LATER waits behind STUCK, so no try of it may start while the head keeps failing.
        Assert.Empty(TryTimes(app, later));
        Assert.DoesNotContain(app.Sent, s => s.Name is CommandNames.WebRequestCompleteCommand
            or Notifications.WEB_REQUEST_FAILURE or Notifications.WEB_REQUEST_SUCCESS);
        // Four tries give three of these lines, because the last failure raises the alert instead
        // of another try.
        Assert.Equal(3, app.LogSink.Texts.Count(t => t == "Request STUCK failed, trying again"));

        var alert = Assert.IsType<AlertVO>(Assert.Single(app.BodiesOf(Notifications.SHOW_ALERT)));
        Assert.Equal("Connection Failed", alert.header);
        Assert.Equal(WebRequestProxy.CONNECTION_FAILED_MESSAGE, alert.message);
        Assert.Equal("Retry", alert.button1!.text);
        Assert.Null(alert.button2);
        // Both requests are still queued after the alert, which is what lets Retry begin again
        // with the same head.
        Assert.Equal(2, app.Rest.queuedCount);

        // Nothing happens by itself while the alert is up.
        app.Host.RunFor(5);
        Assert.Equal(4, TryTimes(app, vo).Length);

        alert.button1.onClick!();
        app.PumpUntil(() => app.BodiesOf(Notifications.SHOW_ALERT).Count() == 2, what: "the second alert");
        // Retry grants a whole new round, 4 + 4 = 8 tries, not a single one.
        Assert.Equal(8, TryTimes(app, vo).Length);
        Assert.Empty(TryTimes(app, later));

        // A request queued while the head is blocked starts the head again, not itself.
        var third = new WebRequestVO("THIRD", "/api/1/third");
        app.Rest.QueueRequest(third);
        app.PumpUntil(() => app.BodiesOf(Notifications.SHOW_ALERT).Count() == 3, what: "the third alert");
        Assert.Equal(12, TryTimes(app, vo).Length);
        Assert.Empty(TryTimes(app, third));
    }

    // Addresses no HTTP request can go to take the network-failure path: four tries, then the alert.
    [Theory]
    [InlineData("ftp://127.0.0.1:21", "/api/1/games/")]
    [InlineData("file://fileserver", "/api/1/games/")]
    [InlineData(null, "ws://127.0.0.1:9/api/1/games/")]
    [InlineData(null, "games")]
    [InlineData(null, "http://[127.0.0.1/api/1/games/")]
    public void A_request_to_an_address_that_is_not_http_fails_like_a_network_failure(string? baseUrl, string url)
    {
        // Without a base address of its own the request is sent to its url alone.
        using var app = new AppHarness(baseUrl ?? "http://127.0.0.1:" + FreePort.Find());
        // For rows with a null baseUrl the flag is false, so a url such as "games" goes out as it
        // stands, with no host in front.
        var vo = new WebRequestVO("ODD", url) { useBaseUrl = baseUrl != null, requestParams = new { status = "start" } };

        app.Rest.QueueRequest(vo);
        app.PumpUntil(() => app.BodiesOf(Notifications.SHOW_ALERT).Any(), what: "the alert");

        Assert.Equal(4, TryTimes(app, vo).Length);
        Assert.Equal(3, app.LogSink.Texts.Count(t => t == "Request ODD failed, trying again"));
        Assert.Equal("Connection Failed", Assert.IsType<AlertVO>(Assert.Single(app.BodiesOf(Notifications.SHOW_ALERT))).header);
        // The failed request must not go on holding the fetching slot once the alert is up.
        Assert.Null(app.Rest.isFetching);
    }

    [Fact]
    public async Task A_request_that_reaches_the_server_on_a_retry_completes_normally()
    {
        int port = FreePort.Find();
        using var app = new AppHarness("http://127.0.0.1:" + port);
        await using var server = new LocalServer(r => Reply.Ok("""{"response":{}}"""));
        var vo = new WebRequestVO("FLAKY", "/api/1/flaky");
        app.Rest.QueueRequest(vo);
        // The pump returns as soon as the second try is announced, so the address is swapped after
        // one failure and well before the fourth try would raise the alert.
        app.PumpUntil(() => TryTimes(app, vo).Length == 2, what: "the first retry");

        // The server comes back under the base address between tries.
        typeof(WebRequestProxy).GetField("_baseUrl", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(app.Rest, server.BaseUrl);
        app.PumpUntil(() => app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Contains(vo), what: "success");

        // One hit on the server means the request was not sent again after it succeeded.
        Assert.Equal(1, server.Count);
        Assert.Empty(app.BodiesOf(Notifications.SHOW_ALERT));
        Assert.Equal(0, app.Rest.queuedCount);
    }
}
