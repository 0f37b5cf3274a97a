/*
 * Sends mutated requests from four workers at once and records what the server got wrong. Run
 * first prepares the workers, each with its own player, real ids and a pass of valid requests,
 * then lets each send its share one request at a time. After an answer, Fuzz checks its form and
 * compares a fingerprint of the player's data with the one before. The workers share the tallies,
 * which is why these are concurrent collections or Interlocked counters. PlayerScript.PrizeId must
 * be set before Run, and the counts and Print are meant for after it.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Mutated request bodies and queries on every route, from several players at once. No answer may be a
/// 5xx or anything but a JSON envelope, a refused request must leave the player's data as it was, and the
/// server must still serve a normal play at the end.
/// </summary>
internal sealed class ServerFuzz(ServerProcess server, SuiteClient api)
{
    private const int Workers = 4;

    private readonly ConcurrentDictionary<string, int> _statuses = new();
    /// <summary>
    /// One queue per kind of failure with an entry per occurrence, so the queue lengths are the
    /// failure counts.
    /// </summary>
    private readonly ConcurrentDictionary<string, ConcurrentQueue<string>> _serverErrors = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<string>> _findings = new();
    private int _sent;
    /// <summary>
    /// Indexed by the numeric value of Cause, so the order of that enum has to match the texts in
    /// Print.
    /// </summary>
    private readonly int[] _byCause = new int[3];
    /// <summary>
    /// Holds second copies of entries in _serverErrors, so it must not be added to the total.
    /// </summary>
    private readonly ConcurrentDictionary<string, ConcurrentQueue<string>> _otherErrors = new();

    private enum Cause { InvalidUtf8, LoneSurrogate, Other }

    // The invalid text fixes cover the first two; "other" is what would be left after them.
    private static Cause Classify(byte[]? body)
    {
        if (body is null)
            return Cause.Other;
        // Tested first, so a body with both invalid bytes and a surrogate escape counts as
        // InvalidUtf8.
        if (!System.Text.Unicode.Utf8.IsValid(body))
            return Cause.InvalidUtf8;
        var text = Encoding.UTF8.GetString(body);
        return System.Text.RegularExpressions.Regex.IsMatch(text, @"\\u[dD][89a-fA-F][0-9a-fA-F]{2}") ? Cause.LoneSurrogate : Cause.Other;
    }

    /// <summary>A valid 200 answer per client request name, for the client's answer fuzz.</summary>
    public ConcurrentDictionary<string, (int Status, string Body)> ValidAnswers { get; } = new();

    public int ServerErrorCount => _serverErrors.Values.Sum(q => q.Count);
    public int FindingCount => _findings.Values.Sum(q => q.Count);

    public async Task Run(int count, int seed)
    {
        // Seeds are spaced by 100 so workers of neighbouring runs don't share one: seed 1 gives
        // 100 to 103, seed 2 gives 200 to 203.
        var workers = await Task.WhenAll(Enumerable.Range(0, Workers).Select(i => Prepare(seed * 100 + i)));
        // The remainder goes to the first workers, so a count of 10 is split 3, 3, 2, 2 and
        // nothing is lost to rounding.
        await Task.WhenAll(workers.Select((w, i) => Task.Run(() => Fuzz(w, count / Workers + (i < count % Workers ? 1 : 0), seed * 100 + i))));
    }

    private sealed record Worker(string Token, FuzzIds Ids, FuzzRoute[] Routes);

    private async Task<Worker> Prepare(int seed)
    {
        // The Guid makes the player new even when a seed is used again.
        var uid = $"fuzz-{seed}-{Guid.NewGuid():N}";
        var (token, userId) = await api.SignIn(uid);
        await api.Send("POST", $"/admin/users/{userId}/adjust", new JsonObject { ["tokens"] = 1_000_000, ["tickets"] = 100_000_000 });
        // A second account is needed for a friend code that belongs to someone other than the
        // worker's player.
        var (friendToken, _) = await api.SignIn(uid + "-friend");
        var friendCode = (await api.Send("GET", "/api/1/users/", token: friendToken)).Response!["user"]!["friend_code"]!.GetValue<string>();
        var play = await api.Send("POST", "/api/1/games/", new JsonObject { ["status"] = "start", ["game_id"] = "g_basketball" }, token);
        var spin = await api.Send("POST", "/api/1/wheel", token: token);
        var packs = await api.Send("GET", "/api/1/app_store_products", token: token);
        var pack = packs.Data!["app_store_products"]!.AsArray()[0]!;
        var idToken = (await api.Send("POST", "/dev/auth/token", new JsonObject { ["uid"] = uid, ["email"] = uid + "@example.com" })).Body!["id_token"]!.GetValue<string>();
        // These ids name real records, so a mutation of one field leaves the others valid. A
        // missing field throws here, before this worker sends any mutation.
        var ids = new FuzzIds(userId, play.Response!["game_result"]!["id"]!.GetValue<string>(), spin.Response!["user_product"]!["id"]!.GetValue<string>(),
            PlayerScript.PrizeId, friendCode, idToken, pack["id"]!.GetValue<string>(), pack["identifier"]!.GetValue<string>());
        var routes = FuzzRoutes.All(ids);
        // The valid form of each request first: its answer is what the client fuzz mutates.
        foreach (var route in routes)
        {
            // An empty Body object marks a route without a body, so null is sent in its place.
            var answer = await api.Send(route.Method, route.Path, route.Body.Count == 0 ? null : route.Body, route.Bearer ? token : null);
            // The workers run this in parallel and the first 200 for a name is kept.
            if (route.ClientRequest is { } name && answer.Status == 200)
                ValidAnswers.TryAdd(name, (answer.Status, answer.Raw));
        }
        return new Worker(token, ids, routes);
    }

    private async Task Fuzz(Worker w, int count, int seed)
    {
        var m = new Mutator(seed);
        using var fingerprint = new Fingerprint(server.DatabasePath);
        // The play started in Prepare may still be on its way to the database. Without this wait
        // it could look like a change made by the first mutated request.
        await api.Send("GET", "/dev/money/settled");
        var before = fingerprint.Of(w.Ids.UserId);
        for (var i = 0; i < count; i++)
        {
            var route = m.Pick(w.Routes);
            string what;
            string path = route.Path;
            byte[]? body;
            // Two GETs in three get a mutated query and no body; the third keeps its path and
            // carries a mutated body.
            if (route.Method == "GET" && m.Random.Next(3) > 0)
            {
                (what, path) = FuzzRoutes.MutateQuery(route.Path, m);
                body = null;
            }
            else
            {
                (what, body) = m.Mutate(route.Body);
            }
            // Most bodies are signed as the game signs them, so the mutation reaches the route itself.
            var signing = m.Random.Next(20);
            // A draw of 0 sends the request unsigned, 1 asks for a forged signature, and 2 to 19
            // sign it properly. The stamp is new each time because the same body and stamp would
            // be a retry.
            var stamp = body is null || signing == 0 ? null : SuiteClient.NewStamp();
            Answer answer;
            try
            {
                answer = await api.SendBytes(route.Method, path, body, route.Bearer ? w.Token : null, stamp, forge: signing == 1, sign: signing != 0);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // A request without an answer is a finding, not part of the sent count. If the
                // process has died, the exception ends the run and names the last mutation;
                // otherwise the worker goes on.
                Record(_findings, "no answer at all", $"{route.Name}: {what}: {e.Message}");
                if (!server.Running)
                    throw new SuiteFailure($"the server died on {route.Name} ({what})");
                continue;
            }
            Interlocked.Increment(ref _sent);
            _statuses.AddOrUpdate(answer.Status.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, (_, n) => n + 1);
            // PrintGroup cuts this text at the first ": " to group by mutation, so the mutation's
            // name has to come first.
            var example = $"{what}: {Preview(body)} -> {answer}";
            // The first rule broken is the one recorded: a 500 without a JSON body counts as a
            // server error and not as a bad envelope too.
            if (answer.Status >= 500)
            {
                var cause = Classify(body);
                Interlocked.Increment(ref _byCause[(int)cause]);
                // The player's id is masked in the path, so the same failure from different
                // workers falls into one group.
                var kind = $"{answer.Status} on {route.Name} ({route.Method} {Template(route.Path, w.Ids.UserId)})";
                Record(_serverErrors, kind, example);
                // Kept apart: these remain once text fields refuse invalid UTF-8 and lone surrogates.
                if (cause == Cause.Other)
                    Record(_otherErrors, kind, example);
            }
            else if (answer.Body is null)
                Record(_findings, $"not a JSON envelope on {route.Name}", example);
            else if (answer.Status != 200 && answer.Body["errors"] is not JsonArray { Count: > 0 } errors)
                Record(_findings, $"a refusal without an error text on {route.Name}", example);
            else if (answer.Status == 200 && answer.Body["errors"] is JsonArray { Count: > 0 })
                Record(_findings, $"200 with errors on {route.Name}", example);

            // Plays reach the database behind their answers: compare what it holds once it holds them all.
            await api.Send("GET", "/dev/money/settled");
            var after = fingerprint.Of(w.Ids.UserId);
            // A 5xx counts as a refusal here as well, so a 500 that wrote something is recorded
            // twice, once as an error and once as a finding.
            if (answer.Status != 200 && after != before)
                Record(_findings, $"refused {route.Name} changed the player's data", $"{example}\n        before {before}\n        after  {after}");
            // Becomes the new baseline, so a change is held against one request and not repeated
            // for those after it.
            before = after;
        }
    }

    private static string Template(string path, string userId) => path.Split('?')[0].Replace(userId, "{id}", StringComparison.Ordinal);

    /// <summary>
    /// Workers may race to add the same kind, but GetOrAdd hands them the one stored queue, so no
    /// example is lost.
    /// </summary>
    private static void Record(ConcurrentDictionary<string, ConcurrentQueue<string>> into, string kind, string example) =>
        into.GetOrAdd(kind, _ => new ConcurrentQueue<string>()).Enqueue(example);

    private static string Preview(byte[]? body)
    {
        if (body is null)
            return "(no body)";
        // Invalid bytes, or a character split at byte 160, decode to replacement characters
        // instead of throwing, so any body can be shown.
        var text = Encoding.UTF8.GetString(body.AsSpan(0, Math.Min(body.Length, 160)));
        return (body.Length > 160 ? text + $"… ({body.Length:N0} bytes)" : text).ReplaceLineEndings(" ");
    }

    public void Print(TextWriter o)
    {
        o.WriteLine($"  {_sent:N0} mutated requests on {FuzzRoutes.All(new FuzzIds("", "", "", "", "", "", "", "")).Length} routes; answers: "
            + string.Join(", ", _statuses.OrderBy(s => s.Key, StringComparer.Ordinal).Select(s => $"{s.Key} ×{s.Value:N0}")));
        if (_serverErrors.IsEmpty)
            o.WriteLine("  no 5xx answers");
        else
            o.WriteLine($"  5xx ANSWERS: {ServerErrorCount:N0} on {_serverErrors.Count} routes; the body held invalid UTF-8 ×{_byCause[0]}, "
                + $"a surrogate escape ×{_byCause[1]}, neither ×{_byCause[2]}");
        foreach (var (kind, examples) in _serverErrors.OrderBy(k => k.Key, StringComparer.Ordinal))
            PrintGroup(o, "SERVER ERROR " + kind, examples);
        // These errors are also in the groups above; they are listed again so those with neither
        // text problem stand out.
        foreach (var (kind, examples) in _otherErrors.OrderBy(k => k.Key, StringComparer.Ordinal))
            PrintGroup(o, "SERVER ERROR with valid text " + kind, examples);
        foreach (var (kind, examples) in _findings.OrderBy(k => k.Key, StringComparer.Ordinal))
            PrintGroup(o, "FINDING " + kind, examples);
    }

    /// <summary>
    /// Counts the examples by the text before their first ": ", so "score = -1: ..." falls under
    /// "score = -1". Entries for unanswered requests start with the route's name and are grouped by
    /// that.
    /// </summary>
    private static void PrintGroup(TextWriter o, string title, ConcurrentQueue<string> examples)
    {
        // The mutations that caused it, most frequent first, then a few whole examples.
        var causes = examples.Select(e => e[..Math.Max(0, e.IndexOf(": ", StringComparison.Ordinal))]).GroupBy(c => c)
            .OrderByDescending(g => g.Count()).Take(6).Select(g => $"{g.Key} ×{g.Count()}");
        o.WriteLine($"  {title}: {examples.Count:N0} times; by mutation: {string.Join("; ", causes)}");
        foreach (var e in examples.Take(1))
            o.WriteLine("      e.g. " + (e.Length > 600 ? e[..600] + "…" : e));
    }
}
