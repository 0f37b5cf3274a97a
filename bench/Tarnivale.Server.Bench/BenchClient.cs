/*
 * Sends JSON requests to a server and returns the parsed answer, signing those that have a body.
 * Send is the one way out, and SignIn is two calls of it in a row. The HttpClient comes from the
 * caller, who may share it between clients and has to dispose it. The stamp counter is static, so
 * stamps stay unique across the clients of the process.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Bench;

/// <summary>A minimal signed client, as the game sends its requests.</summary>
internal sealed class BenchClient(HttpClient http, string baseUrl)
{
    private static long _lastStamp;

    // Requests in flight together would share a tick, and with it a req-id, and count as one.
    private static long NewStamp()
    {
        long last, next;
        do
        {
            last = Interlocked.Read(ref _lastStamp);
            next = Math.Max(DateTime.Now.Ticks, last + 1);
        } while (Interlocked.CompareExchange(ref _lastStamp, next, last) != last);
        return next;
    }

    public async Task<JsonObject> Send(HttpMethod method, string path, JsonObject? body = null, string? token = null)
    {
        using var request = new HttpRequestMessage(method, baseUrl + path);
        if (token is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        // Time and signature go only with a body; a request without one carries neither header.
        if (body is not null)
        {
            request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            var ticks = NewStamp().ToString(CultureInfo.InvariantCulture);
            request.Headers.Add("system-time", ticks);
            request.Headers.Add("req-id", Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(ticks + ServerDefaults.Salt))));
        }
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Anything but 200 throws, other success codes included, so a refused request stops the
        // benchmark instead of counting as a fast one.
        if ((int)response.StatusCode != 200)
            throw new InvalidOperationException($"{method} {path}: {(int)response.StatusCode} {text}");
        return JsonNode.Parse(text)!.AsObject();
    }

    /// <summary>Signs a new player in through the dev stand-in and returns (bearer token, user id).</summary>
    public async Task<(string Token, string UserId)> SignIn(string uid)
    {
        // The first answer's id_token is the second request's input_token, so the two calls can't
        // run together.
        var id = await Send(HttpMethod.Post, "/dev/auth/token", new JsonObject { ["uid"] = uid });
        var login = await Send(HttpMethod.Post, "/api/1/login/auth", new JsonObject { ["input_token"] = id["id_token"]!.GetValue<string>() });
        return (login["response"]!["authorization"]!["token"]!.GetValue<string>(), login["data"]!["user"]!["id"]!.GetValue<string>());
    }
}
