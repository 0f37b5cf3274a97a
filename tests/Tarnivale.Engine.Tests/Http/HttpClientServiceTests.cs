/*
 * Sends requests through HttpClientService to local servers and checks what comes back: statuses,
 * bodies, headers, network errors, textures, and the thread and frame of delivery. A transfer runs
 * in the background, but its outcome is posted to the world's main thread and handed over only
 * when a frame runs. A test therefore sends, pumps the headless host until the operation is done,
 * and then reads the response. Where there was no HTTP reply, the response is still there, marked
 * as a network error with status 0.
 */
using System.Collections;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Engine.Scene;
using Tarnivale.Testing;

namespace Tarnivale.Engine.Tests.Http;

public sealed class HttpClientServiceTests
{
    /// <summary>
    /// Runs frames until the operation is done. Blocking on its task instead would wait for ever,
    /// since only a frame completes it.
    /// </summary>
    private static HttpResponseData Await(HeadlessHost host, HttpOperation op)
    {
        host.PumpUntil(() => op.IsDone, what: "the response");
        return op.Response!;
    }

    [Theory]
    [InlineData("GET", 200)]
    [InlineData("DELETE", 404)]
    [InlineData("PUT", 500)]
    [InlineData("POST", 409)]
    public async Task Any_status_is_a_response_with_its_body_and_the_request_arrives_whole(string verb, int status)
    {
        // Written by the server's handler before it replies, so it is filled in by the time the
        // response has arrived.
        string? seen = null;
        await using var server = new EchoServer(async ctx =>
        {
            var body = await new StreamReader(ctx.Request.Body).ReadToEndAsync();
            seen = $"{ctx.Request.Method} {ctx.Request.Path}{ctx.Request.QueryString} app_version={ctx.Request.Headers["app_version"]} " +
                   $"type={ctx.Request.ContentType} body={body}";
            ctx.Response.StatusCode = status;
            ctx.Response.Headers["X-Reply"] = "yes";
            // The é takes two bytes in UTF-8, so the text comes out right only if the body is
            // decoded as that.
            await ctx.Response.WriteAsync("answer é");
        });
        using var host = new HeadlessHost();
        var http = new HttpClientService(host.World.MainThread);
        var request = new HttpRequestData(verb, server.BaseUrl + "/p?q=1")
        {
            Body = Encoding.UTF8.GetBytes("{\"a\":1}"),
            ContentType = "application/json",
        }.WithHeader("app_version", "1.2.3");

        var response = Await(host, http.Send(request));

        Assert.False(response.IsNetworkError);
        Assert.Equal(status, response.Status);
        Assert.Equal("answer é", response.Text);
        // Asked for in lower case though sent as X-Reply: header names are matched without regard
        // to case.
        Assert.Equal("yes", response.Headers["x-reply"]);
        Assert.Equal($"{verb} /p?q=1 app_version=1.2.3 type=application/json body={{\"a\":1}}", seen);
    }

    public static TheoryData<string> Unreachable => new()
    {
        "refused",
        "unknown host",
        "reset",
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public async Task No_http_response_at_all_is_a_network_error(string kind)
    {
        await using var server = new EchoServer(ctx =>
        {
            // The connection is dropped before any status line is written.
            ctx.Abort();
            return Task.CompletedTask;
        });
        // Refused is a port nobody listens on, and reset is a server that takes the connection and
        // drops it. The unknown host gets as far as the connect callback below, which fails.
        var url = kind switch
        {
            "refused" => $"http://127.0.0.1:{FreePort.Find()}/x",
            "unknown host" => "http://tarnivale-unknown-host/x",
            _ => server.BaseUrl + "/x",
        };
        // The unknown host fails in the handler's name lookup, as a name that does not exist would, without
        // asking a real resolver.
        var handler = kind == "unknown host"
            ? new SocketsHttpHandler { ConnectCallback = (_, _) => ValueTask.FromException<Stream>(new SocketException((int)SocketError.HostNotFound)) }
            : null;
        using var host = new HeadlessHost();
        var http = new HttpClientService(host.World.MainThread, handler);

        var response = Await(host, http.Send(new HttpRequestData("GET", url)));

        Assert.True(response.IsNetworkError);
        Assert.Equal(0, response.Status);
        Assert.False(string.IsNullOrEmpty(response.Error));
    }

    // Addresses no HTTP request can go to: refused before anything is sent, so the listener sees no connection.
    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/x")]
    [InlineData("ws://127.0.0.1:{port}/socket")]
    [InlineData("file://fileserver/x")]
    [InlineData("127.0.0.1:{port}/x")]
    [InlineData("/api/1/users")]
    [InlineData("http://[127.0.0.1/x")]
    [InlineData("http://")]
    [InlineData("")]
    public void An_address_that_is_not_http_is_a_network_error_without_a_connection(string address)
    {
        using var server = new RawReplyServer("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
        using var host = new HeadlessHost();
        var http = new HttpClientService(host.World.MainThread);
        // Puts the live listener's port into the address. A service that dropped the scheme check
        // and connected anyway would then reach the listener and raise its count.
        var url = address.Replace("{port}", new Uri(server.BaseUrl).Port.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var response = Await(host, http.Send(new HttpRequestData("POST", url) { Body = [1], ContentType = "application/json" }));

        Assert.True(response.IsNetworkError);
        Assert.Equal(0, response.Status);
        // The message has to blame the address; a failed connection would also give status 0 and
        // must not pass for this case.
        Assert.Contains("address", response.Error);
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public async Task The_outcome_is_delivered_only_by_a_frame_on_the_frame_thread()
    {
        await using var server = new EchoServer(ctx => ctx.Response.WriteAsync("ok"));
        using var host = new HeadlessHost();
        var http = new HttpClientService(host.World.MainThread);
        int? completedOn = null;
        int? continuedOn = null;

        var op = http.Send(new HttpRequestData("GET", server.BaseUrl + "/"));
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // ExecuteSynchronously runs the continuation on the thread that completes the task.
        // Without it the continuation would go to the thread pool, and its thread id would say
        // nothing about the delivery.
        var continuation = op.Task.ContinueWith(_ => continuedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        // Waits until the transfer has queued its outcome, without running a frame. Pumping here
        // would deliver it and leave nothing to check.
        await host.World.MainThread.WhenPosted().WaitAsync(TimeSpan.FromSeconds(15));
        // Whatever thread the test goes on with is the one that runs the frame.
        var frameThread = Environment.CurrentManagedThreadId;

        // The transfer is over, but nothing is delivered until a frame runs.
        Assert.False(op.IsDone);
        Assert.False(op.Task.IsCompleted);
        Assert.Null(completedOn);
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(frameThread, completedOn);
        Assert.Equal(frameThread, continuedOn);
        await continuation;
        // A late subscriber hears the outcome at once.
        string? late = null;
        op.Completed += r => late = r.Text;
        Assert.Equal("ok", late);
    }

    private sealed class Downloader : Behaviour
    {
        public byte[]? Bytes;
        public long FrameDone;

        public IEnumerator Run(IHttpClient http, string url)
        {
            var op = http.GetBytes(url);
            // The sequence rests here until the operation is done, so Response is set on the next
            // line.
            yield return op;
            Bytes = op.Response!.Body;
            FrameDone = World!.Time.FrameCount;
        }
    }

    [Fact]
    public async Task A_timed_sequence_yields_a_download_and_goes_on_with_its_exact_bytes()
    {
        // Longer than 64 KiB, so the body is likely to come in several reads. The values wrap at
        // 256 (index 37 gives 259, stored as 3), so a lost or swapped piece shows up.
        var payload = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7)).ToArray();
        await using var server = new EchoServer(ctx => ctx.Response.Body.WriteAsync(payload).AsTask());
        using var host = new HeadlessHost();
        var go = new GameObject("Downloader");
        // Brings the object into the world without a scene; this test creates none.
        host.World.Scenes.DontDestroyOnLoad(go);
        var downloader = go.AddComponent<Downloader>();
        host.Step();

        downloader.StartSequence(downloader.Run(HttpClientService.For(host.World), server.BaseUrl + "/pic.png"));
        host.PumpUntil(() => downloader.Bytes != null, what: "the download");

        Assert.Equal(payload, downloader.Bytes);
        // For gives one client per world, the same one the world hands out as its IHttpClient
        // service.
        Assert.Same(HttpClientService.For(host.World), host.World.GetService<IHttpClient>());
    }

    /// <summary>
    /// Either condition alone is not enough: a 200 with HTML and a 404 with a proper PNG both give
    /// no texture.
    /// </summary>
    [Theory]
    [InlineData(200, true, true)]
    [InlineData(200, false, false)]
    [InlineData(404, true, false)]
    public async Task A_picture_download_gives_a_texture_only_for_a_200_png(int status, bool png, bool expected)
    {
        // Four bytes for each of the 3 by 2 pixels, 24 in all. The sides differ, so swapped width
        // and height would be noticed.
        var bytes = png ? Png.Encode(new byte[3 * 2 * 4], 3, 2) : Encoding.UTF8.GetBytes("<html>not a picture</html>");
        await using var server = new EchoServer(ctx =>
        {
            ctx.Response.StatusCode = status;
            return ctx.Response.Body.WriteAsync(bytes).AsTask();
        });
        using var host = new HeadlessHost();

        var download = TextureDownload.Start(new HttpClientService(host.World.MainThread), server.BaseUrl + "/a.png");
        host.PumpUntil(() => download.IsDone, what: "the picture");

        Assert.Equal(expected, download.Texture != null);
        if (expected) Assert.Equal((3, 2), (download.Texture!.Width, download.Texture.Height));
    }
}
