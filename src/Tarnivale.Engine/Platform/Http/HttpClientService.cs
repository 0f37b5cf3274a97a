using System.Net.Http.Headers;
using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Platform.Http;

/// <summary>
/// <see cref="IHttpClient"/> on <see cref="System.Net.Http.HttpClient"/>. No time-out is set: a caller that
/// wants one adds it. Transfers run on the thread pool; outcomes are posted to the main-thread queue.
/// </summary>
public sealed class HttpClientService : IHttpClient, IDisposable
{
    private readonly System.Net.Http.HttpClient _client;
    private readonly MainThreadQueue _mainThread;

    /// <summary>Creates a client that completes through <paramref name="mainThread"/>.</summary>
    public HttpClientService(MainThreadQueue mainThread, HttpMessageHandler? handler = null)
    {
        _mainThread = mainThread;
        _client = new System.Net.Http.HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = true }, disposeHandler: true)
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>The world's client, made and registered on first use.</summary>
    public static IHttpClient For(World world)
    {
        var existing = world.GetService<IHttpClient>();
        if (existing != null) return existing;
        var made = new HttpClientService(world.MainThread);
        world.SetService<IHttpClient>(made);
        return made;
    }

    /// <inheritdoc />
    public HttpOperation Send(HttpRequestData request)
    {
        var operation = new HttpOperation();
        if (HttpAddress.Refusal(request.Url) is { } refusal)
        {
            // Still answered through the queue, so a caller sees the same order of events as for any failure.
            _mainThread.Post(() => operation.Complete(HttpResponseData.NetworkError(refusal)));
            return operation;
        }
        _ = RunAsync(request, operation);
        return operation;
    }

    /// <inheritdoc />
    public HttpOperation GetBytes(string url) => Send(new HttpRequestData("GET", url));

    private async Task RunAsync(HttpRequestData request, HttpOperation operation)
    {
        HttpResponseData outcome;
        try
        {
            using var message = Build(request);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            outcome = new HttpResponseData((int)response.StatusCode, body, CollectHeaders(response));
        }
        catch (HttpRequestException e)
        {
            outcome = HttpResponseData.NetworkError(e.HttpRequestError + ": " + e.Message);
        }
        catch (Exception e)
        {
            // Nothing may escape the transfer: the caller waits on the main thread for an answer, and an
            // unanswered request stalls whatever queue it heads.
            outcome = HttpResponseData.NetworkError(e.GetType().Name + ": " + e.Message);
        }
        _mainThread.Post(() => operation.Complete(outcome));
    }

    private static HttpRequestMessage Build(HttpRequestData request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        foreach (var (name, value) in request.Headers)
            message.Headers.TryAddWithoutValidation(name, value);
        if (request.Body != null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (request.ContentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
        }
        return message;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
        return headers;
    }

    /// <inheritdoc />
    public void Dispose() => _client.Dispose();
}
