using System.Text.Json.Nodes;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Net;
using Tarnivale.Testing;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Mutated server answers fed to the game's own REST client and response handlers (headless, every
/// command and proxy of start-up registered). Each answer must end its request as the game's success or
/// failure path says (failure for any status but 200 or for a non-empty "errors"; the first error text is
/// the one shown), no handler may throw, and the queue must go on to the next request.
/// </summary>
internal sealed class ClientFuzz(IReadOnlyDictionary<string, (int Status, string Body)> answers)
{
    // The request records the app's request commands build, with the response record each one maps.
    private static readonly (string Name, WebRequestVO.RequestMethod Method, string Url, Func<object?> Record)[] Requests =
    [
        (WebRequests.LOGIN, WebRequestVO.RequestMethod.POST, "/api/1/login/auth", () => new LoginResponseVO()),
        (WebRequests.FETCH_CURRENT_USER, WebRequestVO.RequestMethod.GET, "/api/1/users/", () => new UserFetchResponseVO()),
        (WebRequests.UPDATE_USER_DATA, WebRequestVO.RequestMethod.PUT, "/api/1/users", () => new UserFetchResponseVO()),
        (WebRequests.GET_MAINTENANCE_STATUS, WebRequestVO.RequestMethod.GET, "/maintenance/status.json", () => new MaintenanceStatusResponseVO()),
        (WebRequests.GET_LOCALIZATIONS, WebRequestVO.RequestMethod.GET, "/api/1/translations?lang=en", () => null),
        (WebRequests.GET_MINI_GAMES, WebRequestVO.RequestMethod.GET, "/api/1/games/", () => new GetMiniGamesResponseVO()),
        (WebRequests.START_MINIGAME, WebRequestVO.RequestMethod.POST, "/api/1/games/", () => new MiniGameResponseVO()),
        (WebRequests.FINISH_MINIGAME, WebRequestVO.RequestMethod.POST, "/api/1/games/", () => new MiniGameResponseVO()),
        (WebRequests.GET_LEADERBOARD, WebRequestVO.RequestMethod.GET, "/api/1/leaderboards?game_id=g_basketball", () => new LeaderboardVO { gameId = "g_basketball" }),
        (WebRequests.SPIN_WHEEL, WebRequestVO.RequestMethod.POST, "/api/1/wheel", () => new SpinWheelResponseVO()),
        (WebRequests.CLEAR_SPIN_WHEEL, WebRequestVO.RequestMethod.DELETE, "/api/1/wheel", () => null),
        (WebRequests.GET_FEATURED_ITEMS, WebRequestVO.RequestMethod.GET, "/api/1/items", () => new GetItemsResponseVO()),
        (WebRequests.SEARCH_ITEMS, WebRequestVO.RequestMethod.GET, "/api/1/items?terms=gift+card", () => new GetItemsResponseVO()),
        (WebRequests.BOOKMARKS_GET, WebRequestVO.RequestMethod.GET, "/api/1/bookmarks", () => new BookmarksResponseVO()),
        (WebRequests.BOOKMARKS_ADD, WebRequestVO.RequestMethod.POST, "/api/1/bookmarks", () => new BookmarksResponseVO()),
        (WebRequests.BOOKMARKS_DEL, WebRequestVO.RequestMethod.DELETE, "/api/1/bookmarks", () => new BookmarksResponseVO()),
        (WebRequests.VALIDATE_ADDRESS, WebRequestVO.RequestMethod.GET, "/api/1/address_validation?address_line1=1", () => new ValidateAddressResponseVO()),
        (WebRequests.REDEEM_ITEM, WebRequestVO.RequestMethod.POST, "/api/1/item_redemptions", () => new RedeemItemResponseVO()),
        (WebRequests.GET_ORDER_HISTORY, WebRequestVO.RequestMethod.GET, "/api/1/item_redemptions", () => new GetOrderHistoryResponseVO()),
        (WebRequests.GET_GAME_LOG, WebRequestVO.RequestMethod.GET, "/api/1/game_log?results_per_page=100", () => new GetGameLogResponseVO()),
        (WebRequests.GET_USER_PRODUCTS, WebRequestVO.RequestMethod.GET, "/api/1/user_products?unclaimed=true", () => new GetUserProductsResponseVO()),
        (WebRequests.CLAIM_USER_PRODUCT, WebRequestVO.RequestMethod.PUT, "/api/1/user_products/up_1",
            () => new ClaimUserProductResponseVO { claimedProduct = new UserProductVO { id = "up_1" } }),
        (WebRequests.GET_APP_STORE_PRODUCTS, WebRequestVO.RequestMethod.GET, "/api/1/app_store_products", () => null),
        (WebRequests.SAVE_APP_STORE_PRODUCT, WebRequestVO.RequestMethod.POST, "/api/1/store_purchase", () => null),
        (WebRequests.GET_USER_BY_FRIEND_CODE, WebRequestVO.RequestMethod.GET, "/api/1/users?friend_code=ABC234", () => new GetUserByFriendCodeResponseVO()),
        (WebRequests.SUBMIT_FRIEND_CODE, WebRequestVO.RequestMethod.POST, "/api/1/friend_code", () => null),
    ];

    private readonly Dictionary<string, List<string>> _crashes = [];
    private readonly Dictionary<string, List<string>> _wrongPath = [];
    private readonly Dictionary<string, int> _outcomes = [];
    private int _fed;
    private int _refusedByHandler;

    public int Faults => _crashes.Values.Sum(l => l.Count) + _wrongPath.Values.Sum(l => l.Count) + (Recovered ? 0 : 1);

    public void Run(int count, int seed)
    {
        var fuzzable = Requests.Where(r => answers.ContainsKey(r.Name)).ToArray();
        if (fuzzable.Length == 0)
            throw new SuiteFailure("no valid server answers were collected to mutate");
        var http = new ScriptedHttp(answers);
        // Port 9 refuses at once: the realtime connection a sign-in opens fails quietly instead of hanging.
        using var app = new AppHarness("http://127.0.0.1:9");
        app.Rest.http = http;
        var outcomes = new List<string>();
        WebRequestVO? current = null;
        app.Facade.Sending += n =>
        {
            if (ReferenceEquals(n.Body, current) && n.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE)
                outcomes.Add(n.Name);
        };
        // A signed-in app first: the game list and the player are known, as they are when the game plays.
        if (answers.TryGetValue(WebRequests.LOGIN, out var login))
        {
            http.Next = new HttpResponseData(login.Status, System.Text.Encoding.UTF8.GetBytes(login.Body));
            using (app.World.Enter())
                app.Rest.QueueRequest(new WebRequestVO(WebRequests.LOGIN, "/api/1/login/auth")
                {
                    method = WebRequestVO.RequestMethod.POST, responseVO = new LoginResponseVO(), requestParams = new Dictionary<string, object?>(),
                });
            app.PumpUntil(() => app.Rest.queuedCount == 0, 10, "the sign-in");
        }
        var m = new AnswerMutator(seed);
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var (name, method, url, record) = fuzzable[random.Next(fuzzable.Length)];
            var (status, body) = answers[name];
            var (what, newStatus, bytes) = m.Mutate(status, body);
            var vo = new WebRequestVO(name, url) { method = method, responseVO = record() };
            if (method is WebRequestVO.RequestMethod.POST or WebRequestVO.RequestMethod.PUT && name is not (WebRequests.SPIN_WHEEL or WebRequests.CLAIM_USER_PRODUCT))
                vo.requestParams = new Dictionary<string, object?> { ["fuzz"] = i };
            var label = $"{name}: {what}";
            outcomes.Clear();
            app.LogSink.Clear();
            try
            {
                // Whatever earlier answers made handlers queue is answered normally first, so this answer goes to this request.
                app.PumpUntil(() => app.Rest.queuedCount == 0, 10, "the queue to empty");
                current = vo;
                http.Next = new HttpResponseData(newStatus, bytes);
                using (app.World.Enter())
                    app.Rest.QueueRequest(vo);
                app.PumpUntil(() => outcomes.Count > 0, 10, label);
                app.Step(2);
            }
            catch (Exception e)
            {
                Add(_crashes, e is TimeoutException ? "the request never finished" : "an exception reached the frame loop: " + e.GetType().Name, $"{label}: {e.Message}");
                continue;
            }
            _fed++;
            foreach (var line in app.LogSink.Lines.Where(IsCrash))
                Add(_crashes, line.Text.Split('\n')[0][..Math.Min(140, line.Text.Split('\n')[0].Length)], label);
            Judge(vo, newStatus, bytes, outcomes, label);
            app.Sent.Clear();
        }
        Recovered = StillReadsAValidAnswer(app, http);
    }

    /// <summary>After all that, a valid answer is still read whole: the player's balance is the one the server sent.</summary>
    public bool Recovered { get; private set; }

    private bool StillReadsAValidAnswer(AppHarness app, ScriptedHttp http)
    {
        if (!answers.TryGetValue(WebRequests.FETCH_CURRENT_USER, out var fetch))
            return true;
        var expected = JsonNode.Parse(fetch.Body)!["response"]!["user"]!["tokens"]!.GetValue<int>();
        app.PumpUntil(() => app.Rest.queuedCount == 0, 10, "the queue to empty");
        http.Next = new HttpResponseData(fetch.Status, System.Text.Encoding.UTF8.GetBytes(fetch.Body));
        using (app.World.Enter())
            app.Rest.QueueRequest(new WebRequestVO(WebRequests.FETCH_CURRENT_USER, "/api/1/users/") { responseVO = new UserFetchResponseVO() });
        app.PumpUntil(() => app.Rest.queuedCount == 0, 10, "the valid answer");
        using (app.World.Enter())
            return app.Proxy<Tarnivale.Account.UserProxy>(ProxyNames.UserProxy).user.tokens == expected;
    }

    private static bool IsCrash(LogLine line) =>
        line.Level == LogLevel.Error && (line.Text.Contains("Exception", StringComparison.Ordinal) || line.Text.Contains(" failed for ", StringComparison.Ordinal)
            || line.Text.StartsWith("Reading the response of", StringComparison.Ordinal) || line.Text.StartsWith("Mapping the response of", StringComparison.Ordinal)
            || (line.Text.StartsWith("Handling ", StringComparison.Ordinal) && line.Text.Contains(" failed: ", StringComparison.Ordinal)));

    private void Judge(WebRequestVO vo, int status, byte[] bytes, List<string> outcomes, string label)
    {
        var outcome = outcomes[0];
        _outcomes[outcome] = _outcomes.GetValueOrDefault(outcome) + 1;
        if (outcomes.Count > 1)
            Add(_wrongPath, "more than one outcome for one answer", label);
        JsonObject? body;
        JsonArray? errors;
        JsonNode? first;
        try
        {
            // Invalid text inside the JSON only shows when a value is read, so the reads are inside too.
            body = JsonNode.Parse(bytes) as JsonObject;
            errors = body?["errors"] as JsonArray;
            first = errors is { Count: > 0 } ? errors[0] : null;
            _ = first?.ToJsonString();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            (body, errors, first) = (null, null, null);
        }
        var mustFail = status != 200 || errors is { Count: > 0 };
        // A 200 whose body is not an object maps nothing; either outcome is the game's to choose.
        if (status == 200 && body is null)
            return;
        if (mustFail && outcome == Notifications.WEB_REQUEST_SUCCESS)
            Add(_wrongPath, "a failure answer taken as success", label);
        else if (!mustFail && outcome == Notifications.WEB_REQUEST_FAILURE)
            // A handler may find a well-formed answer unusable (a start with no game) and fail it on purpose.
            _refusedByHandler++;
        else if (mustFail && first is JsonValue value && value.TryGetValue<string>(out var text) && vo.firstError != text)
            Add(_wrongPath, "the first error text is not the one shown", $"{label}: shows {vo.firstError ?? "nothing"} instead of {text}");
    }

    private static void Add(Dictionary<string, List<string>> into, string kind, string example)
    {
        if (!into.TryGetValue(kind, out var list))
            into[kind] = list = [];
        list.Add(example);
    }

    public void Print(TextWriter o)
    {
        o.WriteLine($"  {_fed:N0} mutated answers fed to the game's REST client and handlers; outcomes: "
            + string.Join(", ", _outcomes.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} ×{p.Value:N0}"))
            + $" (of the failures, {_refusedByHandler:N0} were 200 answers a handler found unusable)");
        if (Faults == 0)
            o.WriteLine("  no handler threw; every failure answer took the failure path with its first error text");
        o.WriteLine(Recovered ? "  afterwards a valid answer is read whole (the balance shown is the server's)" : "  AFTERWARDS A VALID ANSWER IS NOT READ: the balance shown is not the server's");
        foreach (var (kind, list) in _crashes.Concat(_wrongPath))
        {
            var byRequest = list.GroupBy(e => e.Split(':')[0]).OrderByDescending(g => g.Count()).Take(6).Select(g => $"{g.Key} ×{g.Count()}");
            o.WriteLine($"  CLIENT FAULT {kind}: {list.Count:N0} times ({string.Join(", ", byRequest)})");
            foreach (var e in list.Take(3))
                o.WriteLine("      e.g. " + (e.Length > 300 ? e[..300] + "…" : e));
        }
    }

    /// <summary>Answers the next request with the answer set for it, and anything else with a valid answer.</summary>
    private sealed class ScriptedHttp(IReadOnlyDictionary<string, (int Status, string Body)> answers) : IHttpClient
    {
        public HttpResponseData? Next { get; set; }

        public HttpOperation Send(HttpRequestData request)
        {
            var response = Next ?? Valid(request);
            Next = null;
            var op = new HttpOperation();
            op.Complete(response);
            return op;
        }

        private HttpResponseData Valid(HttpRequestData request)
        {
            var path = new Uri(request.Url).PathAndQuery;
            var match = Requests.FirstOrDefault(r => path.StartsWith(r.Url.Split('?')[0], StringComparison.Ordinal) && answers.ContainsKey(r.Name));
            var body = match.Name is null ? """{"response":{}}""" : answers[match.Name].Body;
            return new HttpResponseData(200, System.Text.Encoding.UTF8.GetBytes(body));
        }

        public HttpOperation GetBytes(string url)
        {
            var op = new HttpOperation();
            op.Complete(new HttpResponseData(404, []));
            return op;
        }
    }
}
