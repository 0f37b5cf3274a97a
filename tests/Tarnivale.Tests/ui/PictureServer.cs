/*
 * Answers HTTP requests on a loopback port, so that picture downloads in tests run over a real
 * socket. The constructor starts listening and leaves one background loop to take requests in
 * turn, each recorded in the queue before it is answered. Tests read that queue through Count to
 * tell a download from a cache hit.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Tarnivale.Tests.UI;

/// <summary>A real HTTP server on 127.0.0.1 that serves a small PNG for any path (404 for paths with "missing").</summary>
internal sealed class PictureServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    public PictureServer()
    {
        BaseUrl = $"http://127.0.0.1:{FreePort.Find()}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Four RGBA pixels for a 2 by 2 picture: 2 × 2 × 4 = 16 bytes.
    /// </summary>
    public static readonly byte[] Png = Tarnivale.Engine.Packages.Png.Encode([255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255], 2, 2);

    public string BaseUrl { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public int Count(string path) => Requests.Count(r => r == "/" + path);

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener in Dispose makes this pending wait throw, which ends the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Requests.Enqueue(ctx.Request.Url!.AbsolutePath);
            var missing = ctx.Request.Url.AbsolutePath.Contains("missing");
            ctx.Response.StatusCode = missing ? 404 : 200;
            ctx.Response.ContentType = "image/png";
            var body = missing ? "not here"u8.ToArray() : Png;
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
