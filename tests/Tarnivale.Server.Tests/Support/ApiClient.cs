using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Tests.Support;

public sealed record ApiResponse(HttpStatusCode Status, JsonObject Body, string Raw, System.Net.Http.Headers.HttpResponseHeaders Headers)
{
    public JsonObject? Response => Body["response"] as JsonObject;
    public JsonObject? Data => Body["data"] as JsonObject;
    public JsonArray? Errors => Body["errors"] as JsonArray;
    public string? FirstError => Errors?[0]?.GetValue<string>();
}

/// <summary>Talks to the server the way the game client does: signed bodies, bearer token, JSON envelope.</summary>
/// <param name="salt">The server's request salt; the development default unless the server was given another.</param>
public sealed class ApiClient(string baseUrl, string salt = ApiClient.Salt)
{
    public const string Salt = ServerDefaults.Salt;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256 });

    public string BaseUrl { get; } = baseUrl;

    private static long _lastStamp;

    public static string Sign(string systemTime, string salt = Salt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(systemTime + salt)));

    /// <summary>
    /// A fresh system-time, later than every one handed out before: requests sent in parallel would
    /// otherwise share a tick, and with it a req-id, and be taken for one request.
    /// </summary>
    public static string NewStamp()
    {
        long last, next;
        do
        {
            last = Interlocked.Read(ref _lastStamp);
            next = Math.Max(DateTime.Now.Ticks, last + 1);
        } while (Interlocked.CompareExchange(ref _lastStamp, next, last) != last);
        return next.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <param name="systemTime">The stamp to sign with; a retry passes its first try's stamp, so it carries the same req-id.</param>
    public Task<ApiResponse> Send(string method, string path, object? body = null, string? token = null, bool sign = true,
        Action<HttpRequestMessage>? tweak = null, string? systemTime = null)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), BaseUrl + path);
        request.Headers.Add("Accept", "application/json");
        request.Headers.TryAddWithoutValidation("app_version", "tests");
        if (token is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
        if (body is not null)
        {
            var text = body as string ?? (body as JsonNode ?? System.Text.Json.JsonSerializer.SerializeToNode(body))!.ToJsonString();
            request.Content = new StringContent(text, Encoding.UTF8, "application/json");
        }
        // The client signs only what has a body; a test may stamp a bodiless request on purpose.
        if ((body is not null && sign) || systemTime is not null)
        {
            var ticks = systemTime ?? NewStamp();
            request.Headers.Add("system-time", ticks);
            request.Headers.Add("req-id", Sign(ticks, salt));
        }
        tweak?.Invoke(request);
        return Read(request);
    }

    private static async Task<ApiResponse> Read(HttpRequestMessage request)
    {
        using var response = await Http.SendAsync(request);
        var raw = await response.Content.ReadAsStringAsync();
        var body = JsonNode.Parse(raw) as JsonObject
            ?? throw new InvalidOperationException($"Not a JSON object ({(int)response.StatusCode}): {raw}");
        return new ApiResponse(response.StatusCode, body, raw, response.Headers);
    }

    public async Task<HttpResponseMessage> Raw(string method, string path, HttpContent? content = null)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), BaseUrl + path) { Content = content };
        return await Http.SendAsync(request);
    }
}
