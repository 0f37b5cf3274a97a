/*
 * Pins down the headers and address the REST client gives a request. A request with a body is
 * signed: the local clock's ticks go into system-time, and the hash of those ticks followed by the
 * salt goes into req-id. Tests steer the clock, let a LocalServer record what arrives, and compare
 * it with fixed values or with a hash recomputed from the received header. The remaining tests
 * cover requests without a body, the bearer token and full addresses.
 */
using Tarnivale.Engine.Time;
using Tarnivale.Net;

namespace Tarnivale.Tests.Net;

public sealed class RestClientHeaderTests
{
    [Fact]
    public void The_signature_of_the_shared_vector()
    {
        // The input is the tick count as decimal text with the salt directly after it. The wire
        // test further down expects the same hash for the same ticks, so a change to the hash or
        // the salt shows in both.
        Assert.Equal("289bdd7754b933f5b2022978e812be8f", Utility.HEncode("638712345678901234" + AppHarness.Salt));
    }

    [Fact]
    public async Task A_body_is_signed_with_the_local_ticks_and_the_salt_so_the_server_can_verify_it()
    {
        await using var server = new LocalServer();
        // Local time = UTC + 2 h: the ticks must be local, as the server expects.
        var local = new DateTime(638712345678901234);
        // The clock is given UTC and an offset, so Now is the wanted local time and UtcNow lies
        // two hours behind. Signing with UTC would produce other ticks and fail below.
        var clock = new ManualClock(local - TimeSpan.FromHours(2), TimeSpan.FromHours(2));
        using var app = new AppHarness(server.BaseUrl, clock);
        // Read from the clock again instead of reusing the starting value, because building the
        // harness runs a frame that can move it.
        var clockNow = clock.Now.Ticks;

        app.Complete(new WebRequestVO(WebRequests.BOOKMARKS_DEL, "/api/1/bookmarks")
        {
            method = WebRequestVO.RequestMethod.DELETE,
            requestParams = new BookmarksDelCommand.WebRequestParams { item_id = "it 1" },
        });

        var seen = Assert.Single(server.Seen);
        Assert.Equal("DELETE", seen.Method);
        Assert.Equal("""{"item_id":"it 1"}""", seen.Body);
        Assert.StartsWith("application/json", seen.Header("Content-Type"));
        Assert.Equal(clockNow.ToString(), seen.Header("system-time"));
        // Does what a server would do: hash the received ticks with the shared salt and compare.
        // The header must therefore hold the very text that was hashed.
        Assert.Equal(Utility.HEncode(seen.Header("system-time") + AppHarness.Salt), seen.Header("req-id"));
    }

    [Fact]
    public async Task The_vector_ticks_give_the_vector_signature_on_the_wire()
    {
        await using var server = new LocalServer();
        var clock = new ManualClock(new DateTime(638712345678901234));
        using var app = new AppHarness(server.BaseUrl, clock);
        // The harness ran one frame; wind the clock back to the vector before the request is built.
        clock.Advance(new DateTime(638712345678901234) - clock.Now);

        // Queued straight after the clock is set back, with no frame in between, so that the
        // request takes exactly the vector's ticks.
        app.Rest.QueueRequest(new WebRequestVO(WebRequests.SUBMIT_FRIEND_CODE, "/api/1/friend_code")
        {
            method = WebRequestVO.RequestMethod.POST,
            requestParams = new SubmitFriendCodeCommand.RequestParams { friend_code = "ABC" },
        });
        app.PumpUntil(() => server.Count == 1);

        var seen = Assert.Single(server.Seen);
        Assert.Equal("638712345678901234", seen.Header("system-time"));
        Assert.Equal("289bdd7754b933f5b2022978e812be8f", seen.Header("req-id"));
    }

    [Fact]
    public async Task A_request_without_a_body_is_unsigned_and_always_carries_accept_and_app_version()
    {
        await using var server = new LocalServer();
        using var app = new AppHarness(server.BaseUrl);

        // A POST with no requestParams: it is the body, not the method, that brings the signature
        // headers and the content type.
        app.Complete(new WebRequestVO(WebRequests.SPIN_WHEEL, "/api/1/wheel") { method = WebRequestVO.RequestMethod.POST });

        var seen = Assert.Single(server.Seen);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("", seen.Body);
        Assert.Equal("application/json", seen.Header("Accept"));
        Assert.Equal(app.Host.World.AppInfo.Version, seen.Header("app_version"));
        Assert.Null(seen.Header("req-id"));
        Assert.Null(seen.Header("system-time"));
        Assert.Null(seen.Header("Content-Type"));
    }

    /// <summary>
    /// An empty token counts as none, so no bare "Bearer " header is sent. The third row shows that
    /// a request can opt out although a token is set.
    /// </summary>
    public static TheoryData<string?, bool, string?> Authorizations => new()
    {
        { null, true, null },
        { "", true, null },
        { "tok-1", false, null },
        { "tok-1", true, "Bearer tok-1" },
    };

    [Theory]
    [MemberData(nameof(Authorizations))]
    public async Task Authorization_is_sent_only_with_a_token_and_useBearerToken(string? token, bool useBearerToken, string? expected)
    {
        await using var server = new LocalServer();
        using var app = new AppHarness(server.BaseUrl);
        app.Rest.bearerToken = token;

        app.Complete(new WebRequestVO("ANY", "/api/1/any") { useBearerToken = useBearerToken });

        Assert.Equal(expected, Assert.Single(server.Seen).Header("Authorization"));
    }

    [Fact]
    public async Task Without_the_base_url_the_record_url_is_the_whole_address()
    {
        await using var elsewhere = new LocalServer();
        // The base address points at a port nothing listens on; only the full address can answer.
        using var app = new AppHarness("http://127.0.0.1:" + FreePort.Find());

        // With useBaseUrl off, the query string in the given address must also arrive unchanged.
        var vo = app.Complete(new WebRequestVO(WebRequests.GET_MAINTENANCE_STATUS, elsewhere.BaseUrl + "/maintenance/status.json?x=1")
        {
            useBaseUrl = false,
        });

        Assert.Equal(200, vo.responseCode);
        Assert.Equal("/maintenance/status.json?x=1", Assert.Single(elsewhere.Seen).PathAndQuery);
    }

    // A clock that never moves: every request is built at the same instant.
    private sealed class StoppedClock(DateTime now) : IClock
    {
        /// <summary>
        /// Both properties return the same instant, so local time equals UTC here and the expected
        /// ticks need no offset.
        /// </summary>
        public DateTime Now => now;
        public DateTime UtcNow => now;
    }

    /// <summary>
    /// Carries a body because unsigned requests have no ticks to compare. Each call builds a new
    /// record, so signatures are not shared between requests made with it.
    /// </summary>
    private static WebRequestVO Post(string name) => new(name, "/api/1/friend_code")
    {
        method = WebRequestVO.RequestMethod.POST,
        requestParams = new SubmitFriendCodeCommand.RequestParams { friend_code = "ABC" },
    };

    [Fact]
    public async Task A_retried_post_carries_the_signature_of_its_first_try_so_the_server_can_recognise_it()
    {
        // The first two tries lose their connection; the clock moves on by a frame and a retry wait each time.
        await using var server = new LocalServer(r => r.Index < 2 ? Reply.Drop : Reply.Ok("""{"response":{}}"""));
        using var app = new AppHarness(server.BaseUrl);

        // Requests 0 and 1 are dropped and request 2 is answered, so a single record leads to
        // three arrivals. Signing again on a retry would give them different ticks and make them
        // look like separate posts.
        var vo = app.Complete(Post(WebRequests.SUBMIT_FRIEND_CODE));

        Assert.Equal(200, vo.responseCode);
        Assert.Equal(3, server.Count);
        Assert.Single(server.Seen.Select(s => s.Header("system-time")).Distinct());
        Assert.Single(server.Seen.Select(s => s.Header("req-id")).Distinct());
        Assert.Equal(Utility.HEncode(server.Seen[0].Header("system-time") + AppHarness.Salt), server.Seen[2].Header("req-id"));
    }

    [Fact]
    public async Task Requests_built_while_the_clock_stands_still_are_signed_one_tick_apart()
    {
        await using var server = new LocalServer(r => Reply.Ok("""{"response":{}}"""));
        var now = new DateTime(638712345678901234);
        using var app = new AppHarness(server.BaseUrl, new StoppedClock(now));

        // All three are queued before any frame runs, under a clock that stays at one instant, so
        // reading the clock alone would sign them alike.
        foreach (var name in new[] { "FIRST", "SECOND", "THIRD" }) app.Rest.QueueRequest(Post(name));
        app.PumpUntil(() => server.Count == 3 && app.Rest.queuedCount == 0, what: "three requests");

        var ticks = server.Seen.Select(s => long.Parse(s.Header("system-time")!)).ToArray();
        // Each signature must be later than the last one: with the clock at T the three get T, T +
        // 1 and T + 2. Equal ticks would give equal req-id values, and the server could take a new
        // request for a retry.
        Assert.Equal([now.Ticks, now.Ticks + 1, now.Ticks + 2], ticks);
        Assert.Equal(3, server.Seen.Select(s => s.Header("req-id")).Distinct().Count());
    }
}
