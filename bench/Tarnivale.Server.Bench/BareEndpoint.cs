/*
 * Hosts a one-route web app that gives PlayBench its baseline for HTTP, signature and JSON cost.
 * StartAsync builds the app, prepares the answer once, starts listening and returns an object
 * whose BaseUrl is ready for use. Each request is checked for signature, bearer header and a
 * "status" property, in that order; the first failure answers 400 with no body. The instance owns
 * the app and shuts it down in DisposeAsync.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tarnivale.Server.Bench;

/// <summary>
/// The yardstick: a plain ASP.NET Core app that checks the same signature, parses the same JSON body
/// and answers a body of the same size as a START, with no storage at all.
/// </summary>
internal sealed class BareEndpoint : IAsyncDisposable
{
    private readonly WebApplication _app;

    /// <summary>
    /// Private, so an instance comes only from StartAsync and its app is already listening.
    /// </summary>
    private BareEndpoint(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static async Task<BareEndpoint> StartAsync(int answerBytes)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Without log providers, no request pays for writing log lines.
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so the real address is known only after the
        // app has started.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var answer = Answer(answerBytes);
        app.MapPost("/api/1/games/", async (HttpContext http) =>
        {
            var time = http.Request.Headers["system-time"].ToString();
            // The expected id is the lower-case hex MD5 of the time header followed by the salt,
            // the same sum BenchClient sends; the comparison ignores case.
            var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(time + ServerDefaults.Salt)));
            if (!string.Equals(expected, http.Request.Headers["req-id"].ToString(), StringComparison.OrdinalIgnoreCase)
                || !http.Request.Headers.Authorization.ToString().StartsWith("Bearer ", StringComparison.Ordinal))
            {
                http.Response.StatusCode = 400;
                return;
            }
            using var body = await JsonDocument.ParseAsync(http.Request.Body);
            if (!body.RootElement.TryGetProperty("status", out _))
            {
                http.Response.StatusCode = 400;
                return;
            }
            http.Response.ContentType = "application/json; charset=utf-8";
            // A known length lets the answer go out whole instead of in chunks.
            http.Response.ContentLength = answer.Length;
            await http.Response.Body.WriteAsync(answer);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new BareEndpoint(app, address.TrimEnd('/'));
    }

    // A START answer's shape, padded to the measured size of the real one.
    private static byte[] Answer(int bytes)
    {
        var head = """{"response":{"game_result":{"id":"gr_0000000000000000","status":"start","game_id":"g_basketball"}},"data":{"user":{"pad":""}}}""";
        // The head already counts the empty pad, so filling it with the difference gives exactly
        // the size asked for, as the text is all ASCII. A size below the head's length gives the
        // head unpadded.
        var pad = new string('x', Math.Max(0, bytes - head.Length));
        return Encoding.UTF8.GetBytes(head.Replace("\"pad\":\"\"", $"\"pad\":\"{pad}\"", StringComparison.Ordinal));
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping first gives requests in flight a chance to finish before the app is disposed.
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
