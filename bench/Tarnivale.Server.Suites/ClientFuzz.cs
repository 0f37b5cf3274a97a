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
    private readonly Dictionary<string, List<string>> _crashes = [];
    private readonly Dictionary<string, List<string>> _wrongPath = [];
    private readonly Dictionary<string, int> _outcomes = [];
    private int _fed;
    private int _refusedByHandler;

    public int Faults => _crashes.Values.Sum(l => l.Count) + _wrongPath.Values.Sum(l => l.Count) + (Recovered ? 0 : 1);

    public void Run(int count, int seed)
    {
        var fuzzable = ClientRequests.All.Where(r => answers.ContainsKey(r.Name)).ToArray();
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
}
