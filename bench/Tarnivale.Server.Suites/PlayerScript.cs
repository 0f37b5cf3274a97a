using System.Text.Json.Nodes;

namespace Tarnivale.Server.Suites;

/// <summary>
/// One simulated player's round, repeated until the time is up: play (START then FINISH, and now and
/// then the FINISH again as a lost-answer retry and as a game reporting twice), spin the wheel and claim
/// its prize, redeem a prize, sign in again. Every answer is checked as the game would read it; every
/// answered change goes in the journal.
/// </summary>
internal sealed class PlayerScript(SuiteClient api, Figures figures, Journal journal, string uid, int seed)
{
    private readonly Random _random = new(seed);
    private string _token = "";
    private string _userId = "";
    // Set when a request went unanswered: a spin may then have been made without our hearing of it.
    private bool _interrupted;

    public static string PrizeId = "";

    public async Task Prepare()
    {
        (_token, _userId) = await api.SignIn(uid);
        journal.Players.Add(_userId);
        var adjust = await api.Send("POST", $"/admin/users/{_userId}/adjust",
            new JsonObject { ["tokens"] = 1_000_000, ["tickets"] = 100_000_000, ["title"] = "Suite float" });
        if (!adjust.Ok)
            throw new SuiteFailure("admin adjust: " + adjust);
    }

    /// <summary>Rounds until <paramref name="stop"/>; while the server is down (faults) it waits and goes on.</summary>
    public async Task Run(CancellationToken stop)
    {
        for (var round = 1; !stop.IsCancellationRequested; round++)
        {
            try
            {
                await Round(round);
            }
            catch (HttpRequestException)
            {
                _interrupted = true;
                Interlocked.Increment(ref figures.Unanswered);
                await Pause(stop);
            }
            catch (TaskCanceledException) when (!stop.IsCancellationRequested)
            {
                _interrupted = true;
                Interlocked.Increment(ref figures.Unanswered);
                await Pause(stop);
            }
        }
    }

    private static async Task Pause(CancellationToken stop)
    {
        try
        {
            await Task.Delay(100, stop);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task Round(int round)
    {
        await Play(repeatFinish: round % 10 == 0);
        if (round % 4 == 0)
            await SpinAndClaim();
        if (round % 8 == 0)
            await Redeem();
        if (round % 25 == 0)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            (_token, _) = await api.SignIn(uid);
            figures.Add("sign in", System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    private async Task<Answer?> Expect(string kind, int status, string method, string path, JsonObject? body = null, string? stamp = null,
        int? orStatus = null)
    {
        var answer = await api.Send(method, path, body, _token, stamp);
        figures.Add(kind, answer.Millis);
        if (answer.Status == orStatus && answer.Body is not null)
            return answer;
        if (answer.Status != status || answer.Body is null)
        {
            figures.Broken($"{kind}: expected {status}, got {answer}");
            return null;
        }
        return answer;
    }

    private async Task Play(bool repeatFinish)
    {
        var start = await Expect("START", 200, "POST", "/api/1/games/", new JsonObject { ["status"] = "start", ["game_id"] = "g_basketball" });
        if (start?.Response?["game_result"]?["id"]?.GetValue<string>() is not { } playId)
            return;
        journal.Started.Add((playId, _userId));
        var score = _random.Next(0, 150);
        var finish = FinishBody(playId, score);
        var stamp = SuiteClient.NewStamp();
        var first = await Expect("FINISH", 200, "POST", "/api/1/games/", finish, stamp);
        if (first is null)
            return;
        var tickets = first.Response!["game_result"]!["result"]!["tickets"]!.GetValue<int>();
        journal.Finished.Add(new FinishSent(playId, tickets, stamp, score, _token));
        if (!repeatFinish)
            return;
        // The same request again (its answer "lost"), then a second report of the same play: one payment.
        foreach (var again in new[] { stamp, null })
        {
            var repeat = await Expect(again is null ? "FINISH reported twice" : "FINISH retried", 200, "POST", "/api/1/games/", finish, again);
            var paid = repeat?.Response?["game_result"]?["result"]?["tickets"]?.GetValue<int>();
            if (repeat is not null && paid != tickets)
                figures.Broken($"repeated FINISH of {playId} paid {paid}, the first {tickets}");
        }
    }

    public static JsonObject FinishBody(string playId, int score) =>
        new() { ["status"] = "complete", ["game_result_id"] = playId, ["score"] = score };

    private async Task SpinAndClaim()
    {
        var spin = await Expect("SPIN_WHEEL", 200, "POST", "/api/1/wheel", orStatus: _interrupted ? 422 : null);
        _interrupted = false;
        if (spin?.Response?["user_product"]?["id"]?.GetValue<string>() is { } productId)
        {
            if (await Expect("CLAIM", 200, "PUT", "/api/1/user_products/" + productId) is not null)
            {
                journal.Claimed.Add(productId);
                await Expect("CLAIM again", 422, "PUT", "/api/1/user_products/" + productId);
            }
        }
        await Expect("CLEAR_SPIN_WHEEL", 200, "DELETE", "/api/1/wheel");
    }

    private async Task Redeem()
    {
        var order = await Expect("REDEEM", 200, "POST", "/api/1/item_redemptions", new JsonObject
        {
            ["name"] = "Sue Ite", ["email"] = uid + "@example.com", ["street1"] = "1 Midway", ["street2"] = null,
            ["city"] = "Springfield", ["state"] = "Illinois", ["zip_code"] = "62701", ["phone"] = "5550100", ["item_id"] = PrizeId,
        });
        if (order?.Response?["item_redemption"]?["id"]?.GetValue<string>() is { } orderId)
            journal.Ordered.Add(orderId);
    }

    /// <summary>The cheapest prize that can be redeemed, found through the catalog search.</summary>
    public static async Task FindPrize(SuiteClient api, string token)
    {
        var found = await api.Send("GET", "/api/1/items?terms=keychain", token: token);
        PrizeId = found.Response?["items"]?.AsArray().Select(i => i!)
            .Where(i => i["tickets"]!.GetValue<int>() > 0)
            .OrderBy(i => i["tickets"]!.GetValue<int>())
            .Select(i => i["id"]!.GetValue<string>()).FirstOrDefault()
            ?? throw new SuiteFailure("no prize to redeem: " + found);
    }
}
