using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Suites;

/// <summary>One answer: the status, the body as JSON when it is an object, and the raw text.</summary>
internal sealed record Answer(int Status, JsonObject? Body, string Raw, double Millis)
{
    public JsonNode? Response => Body?["response"];
    public JsonNode? Data => Body?["data"];
    public bool Ok => Status == 200 && Body is not null;
    public override string ToString() => $"{Status} {(Raw.Length > 300 ? Raw[..300] + "…" : Raw)}";
}

/// <summary>
/// Sends requests as the game does: bearer token, and on every body the system-time and req-id
/// headers. A 429 is waited out (Retry-After) and sent again with the same stamp, so a suite
/// paces itself within a rate limit instead of counting it as a failure.
/// </summary>
internal sealed class SuiteClient(HttpClient http, string salt = ServerDefaults.Salt)
{
    private static long _lastStamp;

    public string BaseUrl { get; set; } = "";

    public int Paced;

    /// <summary>A system-time later than any handed out before: parallel requests never share a req-id.</summary>
    public static string NewStamp()
    {
        long last, next;
        do
        {
            last = Interlocked.Read(ref _lastStamp);
            next = Math.Max(DateTime.Now.Ticks, last + 1);
        } while (Interlocked.CompareExchange(ref _lastStamp, next, last) != last);
        return next.ToString(CultureInfo.InvariantCulture);
    }

    public string Sign(string stamp) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(stamp + salt)));

    public Task<Answer> Send(string method, string path, JsonObject? body = null, string? token = null, string? stamp = null) =>
        SendBytes(method, path, body is null ? null : Encoding.UTF8.GetBytes(body.ToJsonString()), token, stamp);

    /// <param name="stamp">A retry passes its first try's stamp, and so carries the same req-id.</param>
    /// <param name="forge">Sends a req-id that does not match the stamp.</param>
    /// <param name="sign">False sends a body without the two signing headers.</param>
    public async Task<Answer> SendBytes(string method, string path, byte[]? body, string? token = null, string? stamp = null,
        bool forge = false, bool sign = true, CancellationToken ct = default)
    {
        if (body is not null && sign)
            stamp ??= NewStamp();
        for (var attempt = 0; ; attempt++)
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), BaseUrl + path);
            request.Headers.TryAddWithoutValidation("Accept", "application/json");
            request.Headers.TryAddWithoutValidation("app_version", "suites");
            if (token is not null)
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            if (body is not null)
            {
                request.Content = new ByteArrayContent(body);
                request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
            }
            if (stamp is not null)
            {
                request.Headers.TryAddWithoutValidation("system-time", stamp);
                request.Headers.TryAddWithoutValidation("req-id", forge ? Sign(stamp + "0") : Sign(stamp));
            }
            var t0 = Stopwatch.GetTimestamp();
            using var response = await http.SendAsync(request, ct);
            var raw = await response.Content.ReadAsStringAsync(ct);
            var millis = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (response.StatusCode == HttpStatusCode.TooManyRequests && attempt < 20)
            {
                Interlocked.Increment(ref Paced);
                var wait = response.Headers.RetryAfter?.Delta ?? TimeSpan.FromSeconds(1);
                await Task.Delay(wait < TimeSpan.FromMilliseconds(50) ? TimeSpan.FromMilliseconds(50) : wait, ct);
                continue;
            }
            JsonObject? parsed = null;
            try
            {
                parsed = JsonNode.Parse(raw) as JsonObject;
            }
            catch (System.Text.Json.JsonException)
            {
            }
            return new Answer((int)response.StatusCode, parsed, raw, millis);
        }
    }

    /// <summary>Signs a player in through the development sign-in stand-in: (bearer token, user id).</summary>
    public async Task<(string Token, string UserId)> SignIn(string uid)
    {
        var id = await Send("POST", "/dev/auth/token", new JsonObject
        {
            ["provider"] = "google.com", ["uid"] = uid, ["email"] = uid + "@example.com", ["first_name"] = "Sue", ["last_name"] = "Ite",
        });
        if (!id.Ok)
            throw new SuiteFailure("dev sign-in token: " + id);
        var login = await Send("POST", "/api/1/login/auth", new JsonObject { ["input_token"] = id.Body!["id_token"]!.GetValue<string>() });
        if (!login.Ok)
            throw new SuiteFailure("LOGIN: " + login);
        return (login.Response!["authorization"]!["token"]!.GetValue<string>(), login.Data!["user"]!["id"]!.GetValue<string>());
    }
}

/// <summary>An invariant broke or the suite could not do its job: the program exits non-zero with this.</summary>
internal sealed class SuiteFailure(string message) : Exception(message);
