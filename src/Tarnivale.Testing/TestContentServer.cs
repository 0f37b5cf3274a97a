/*
 * Runs an HTTP listener on a background task from construction until Dispose. Loop accepts
 * connections and hands each to its own Answer task, which logs the request, then tries a pending
 * failure, a missing file and the stored bytes, in that order. Tests change files and failures
 * while answers are running, so the maps and the log are concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Tarnivale.Testing;

// A real HTTP server on 127.0.0.1 serving files from memory. It counts requests per path, can fail a path
// a given number of times, and can hold a response half-sent until the test releases it.
public sealed class TestContentServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private readonly ConcurrentDictionary<string, int> _failures = new();
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly Task _loop;

    public TestContentServer()
    {
        Port = FreePort.Find();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Loop);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    // When set, package responses stop after half their bytes until this is released.
    public SemaphoreSlim? HoldHalfway { get; set; }

    /// <summary>
    /// Completes at the first held response and stays completed, so later ones give no new signal.
    /// Continuations run asynchronously to keep a waiting test's code off the answering thread.
    /// </summary>
    public TaskCompletionSource HalfSent { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>
    /// Matches a prefix of path plus query: "/a" also counts "/ab" and "/a?x=1".
    /// </summary>
    public int CountOf(string pathStart) => _requests.Count(r => r.StartsWith(pathStart, StringComparison.Ordinal));

    public void Serve(string path, byte[] bytes) => _files[path] = bytes;

    public void Remove(string path) => _files.TryRemove(path, out _);

    // The next `times` requests for the path answer 500.
    public void Fail(string path, int times) => _failures[path] = times;

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a held response does not keep the loop from accepting the next
            // request.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        // Logged before any outcome is chosen, so 500 and 404 answers count too. The query is kept
        // here but ignored in the lookups.
        _requests.Enqueue(context.Request.Url!.PathAndQuery);
        var response = context.Response;
        try
        {
            if (_failures.TryGetValue(path, out int left) && left > 0)
            {
                // With 2 set, two requests get 500 and leave 1, then 0; the third goes on to the
                // file lookup.
                _failures[path] = left - 1;
                response.StatusCode = 500;
                response.Close();
                return;
            }
            if (!_files.TryGetValue(path, out var bytes))
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }
            response.ContentLength64 = bytes.Length;
            if (HoldHalfway is { } hold && !path.EndsWith(".json", StringComparison.Ordinal))
            {
                // The full length is already declared, so the client keeps waiting for the rest.
                // Five bytes go out as 2, then 3.
                int half = bytes.Length / 2;
                await response.OutputStream.WriteAsync(bytes.AsMemory(0, half));
                await response.OutputStream.FlushAsync();
                HalfSent.TrySetResult();
                await hold.WaitAsync();
                await response.OutputStream.WriteAsync(bytes.AsMemory(half));
            }
            else await response.OutputStream.WriteAsync(bytes);
            response.Close();
        }
        catch (Exception) { response.Abort(); }
    }

    public void Dispose()
    {
        // Frees answers still waiting on the hold before the listener goes away.
        try { HoldHalfway?.Release(100); } catch (ObjectDisposedException) { }
        _listener.Stop();
        _listener.Close();
        // Stopping the listener makes the pending accept throw, which ends the loop; the wait is
        // bounded.
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
