/*
 * Covers how the REST client works through its queue and judges a reply. A request is announced as
 * fetching, sent, handed to the completion command and then announced as a success or a failure
 * before the next one leaves. The tests watch that path through the facade's Sending event and the
 * harness's record of notifications, with a LocalServer giving scripted replies. They also make
 * handlers throw, to show that the queue moves on.
 */
using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Tests.Net;

public sealed class RestClientQueueTests
{
    [Fact]
    public async Task Queued_requests_go_one_at_a_time_and_each_ones_handlers_run_before_the_next_is_sent()
    {
        await using var server = new LocalServer(r => Reply.Ok("""{"response":{}}"""));
        using var app = new AppHarness(server.BaseUrl);
        // Pairs each notification with the number of requests the server has seen at that moment,
        // which shows the order across client and server.
        var seenByServerAtCompletion = new List<(string Notification, string Request, int ServerCount)>();
        app.Facade.Sending += n =>
        {
            // The "or" joins two name patterns, so the body test applies to both names and the
            // other notifications are ignored.
            if (n.Body is WebRequestVO vo && n.Name is CommandNames.WebRequestCompleteCommand or Notifications.WEB_REQUEST_SUCCESS)
                seenByServerAtCompletion.Add((n.Name, vo.name, server.Count));
        };
        var names = new[] { "FIRST", "SECOND", "THIRD" };
        var requests = names.Select(n => new WebRequestVO(n, "/api/1/" + n.ToLowerInvariant())).ToArray();

        // All three are queued before a frame runs, so a client that sent them together would show
        // a count above 1 when the first completes.
        foreach (var r in requests) app.Rest.QueueRequest(r);
        app.PumpUntil(() => app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Count() == 3);

        Assert.Equal(["/api/1/first", "/api/1/second", "/api/1/third"], server.Seen.Select(s => s.PathAndQuery));
        // When request k's handlers and success run, the server has seen exactly k+1 requests: the next waits.
        Assert.Equal(
            [
                (CommandNames.WebRequestCompleteCommand, "FIRST", 1), (Notifications.WEB_REQUEST_SUCCESS, "FIRST", 1),
                (CommandNames.WebRequestCompleteCommand, "SECOND", 2), (Notifications.WEB_REQUEST_SUCCESS, "SECOND", 2),
                (CommandNames.WebRequestCompleteCommand, "THIRD", 3), (Notifications.WEB_REQUEST_SUCCESS, "THIRD", 3),
            ],
            seenByServerAtCompletion);
        // The fetching notification marks both ends: its body is the request when the request
        // starts and null when it is over. One pair must close before the next opens.
        Assert.Equal([requests[0], null, requests[1], null, requests[2], null], app.BodiesOf(Notifications.WEB_REQUEST_FETCHING));
        Assert.Equal(0, app.Rest.queuedCount);
    }

    /// <summary>
    /// The interest is part of the mediator's name and of the exception text, so two of them can be
    /// registered side by side and told apart in the log.
    /// </summary>
    private sealed class ThrowingMediator(string interest) : Mediator("Throwing" + interest)
    {
        public override IReadOnlyList<string> ListNotificationInterests() => [interest];

        public override void HandleNotification(INotification notification) => throw new InvalidOperationException("boom in " + interest);
    }

    [Fact]
    public async Task A_throwing_handler_or_listener_does_not_stall_the_queue()
    {
        await using var server = new LocalServer(r => Reply.Ok("""{"response":{"today":[]}}"""));
        using var app = new AppHarness(server.BaseUrl);
        // The leaderboard handler calls into a view that throws; a success listener throws as well.
        app.Facade.RegisterMediator(new ThrowingMediator(Notifications.LEADERBOARD_UPDATED));
        app.Facade.RegisterMediator(new ThrowingMediator(Notifications.WEB_REQUEST_SUCCESS));

        app.Send(CommandNames.GetLeaderboardCommand, "g1");
        // This plain request sits behind the one whose handlers throw. It can succeed only if the
        // queue went on after both exceptions.
        var next = new WebRequestVO("AFTER", "/api/1/after");
        app.Rest.QueueRequest(next);
        app.PumpUntil(() => app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Contains(next));

        Assert.Equal(2, server.Count);
        // The handler's exception comes before the success notification, which must still be sent
        // for the leaderboard request.
        Assert.Contains(app.BodiesOf(Notifications.WEB_REQUEST_SUCCESS), b => b is WebRequestVO { name: WebRequests.GET_LEADERBOARD });
        Assert.Contains(app.LogSink.Texts, t => t.Contains("boom in " + Notifications.LEADERBOARD_UPDATED));
        Assert.Contains(app.LogSink.Texts, t => t.Contains("boom in " + Notifications.WEB_REQUEST_SUCCESS));
    }

    /// <summary>
    /// Columns are status, body, isError, errors and whether a parsed body is kept. An empty errors
    /// array is no error, but a filled one is, even with status 200. Status 201 fails although its
    /// body is harmless. Entries that are not strings become null, so "Nope", 5, null gives "Nope",
    /// null, null. Text that is not JSON becomes the single error, and a JSON array under status
    /// 200 succeeds without a body.
    /// </summary>
    public static TheoryData<int, string, bool, string?[]?, bool> Outcomes => new()
    {
        { 200, """{"response":{}}""", false, null, true },
        { 200, """{"errors":[]}""", false, null, true },
        { 409, """{"errors":["Purchase already processed"]}""", true, ["Purchase already processed"], true },
        { 201, "{}", true, null, true },
        { 200, """{"errors":["Nope",5,null]}""", true, ["Nope", null, null], true },
        { 422, """{"message":"no errors array"}""", true, null, true },
        { 500, "<html>Server fell over</html>", true, ["<html>Server fell over</html>"], false },
        { 200, "[1,2]", false, null, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task The_status_and_errors_array_decide_success(int status, string body, bool isError, string?[]? errors, bool hasBody)
    {
        await using var server = new LocalServer(r => new Reply(status, body));
        using var app = new AppHarness(server.BaseUrl);

        var vo = app.Complete(new WebRequestVO("ANY", "/api/1/any"));

        Assert.Equal(status, vo.responseCode);
        Assert.Equal(isError, vo.isError);
        // A missing list must stay null and not become an empty one; the null-conditional call
        // lets the two be told apart.
        Assert.Equal(errors, vo.errors?.ToArray());
        Assert.Equal(hasBody, vo.responseBody != null);
        Assert.Equal(isError ? Notifications.WEB_REQUEST_FAILURE : Notifications.WEB_REQUEST_SUCCESS,
            app.Sent.Last(s => s.Name is Notifications.WEB_REQUEST_FAILURE or Notifications.WEB_REQUEST_SUCCESS).Name);
    }

    [Fact]
    public async Task The_response_record_and_the_data_are_filled_on_failure_too()
    {
        await using var server = new LocalServer(r => new Reply(422,
            """{"errors":["The wheel isn't ready yet."],"response":{"wheel":{"tokens":3}},"data":{"user":{"tokens":9}}}"""));
        using var app = new AppHarness(server.BaseUrl);

        // The caller supplies the object that the "response" part is read into, while the "data"
        // part goes to the user model. A refused spin must fill both, or the tokens in the reply
        // would be lost.
        var vo = app.Complete(new WebRequestVO(WebRequests.SPIN_WHEEL, "/api/1/wheel") { responseVO = new SpinWheelResponseVO() });

        Assert.Equal(3, vo.GetResponse<SpinWheelResponseVO>()!.wheel!.tokens);
        Assert.Equal(9, app.Proxy<Account.UserProxy>(ProxyNames.UserProxy).user.tokens);
    }
}
