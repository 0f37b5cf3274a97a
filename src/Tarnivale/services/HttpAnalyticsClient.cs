/*
 * Track turns each call into a JSON event, adds it to the pending list and calls Flush, which
 * decides whether a request may go now. Finished handles the answer: it removes accepted events
 * and flushes again if enough are left. Events tracked before Initialize wait in the same list,
 * and Initialize flushes them once the key and limits are set.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Services;

// Batches events and posts them, under the write key, to the game server's analytics intake. A batch goes
// once it holds the minimum number of events and the minimum interval since the last send has passed;
// a failed send keeps its events for the next one.
public sealed partial class HttpAnalyticsClient : IAnalyticsClient
{
    public const string Route = "/analytics/batch";
    private const int MaxPending = 1000;

    private readonly List<JsonObject> _pending = new();
    private readonly Func<string?> _baseUrl;
    private string _writeKey = "";
    private bool _debugJson;
    private int _minBatchSize = 1;
    private TimeSpan _minInterval;
    /// <summary>
    /// The earliest date lets the first batch pass the interval check.
    /// </summary>
    private DateTime _lastSend = DateTime.MinValue;
    /// <summary>
    /// True from the send until Finished, so two requests never carry the same pending events at
    /// once.
    /// </summary>
    private bool _sending;

    public HttpAnalyticsClient(Func<string?>? baseUrl = null) =>
        _baseUrl = baseUrl ?? (() => GameSettings.Instance.currentAPIConfig?.url);

    public bool IsInitialized { get; private set; }

    public int Pending => _pending.Count;

    public int Sent { get; private set; }

    public void Initialize(string writeKey, bool debugJson, int minBatchSize, TimeSpan minBatchInterval)
    {
        _writeKey = writeKey;
        _debugJson = debugJson;
        // At least 1, because with 0 the size check in Flush would let an empty batch through.
        _minBatchSize = Math.Max(1, minBatchSize);
        _minInterval = minBatchInterval;
        IsInitialized = true;
        Flush();
    }

    public void Track(string userId, string eventName, IReadOnlyDictionary<string, object?> properties, bool anonymous)
    {
        var e = new JsonObject
        {
            ["type"] = "track",
            ["event"] = eventName,
            [anonymous ? "anonymousId" : "userId"] = userId,
            ["properties"] = Properties(properties),
            ["timestamp"] = (World.Current?.Clock.Now ?? default).ToUniversalTime().ToString("O"),
        };
        if (_debugJson) Log.Info("Analytics: " + e.ToJsonString());
        // A client that cannot reach the intake must not grow without bound.
        if (_pending.Count >= MaxPending) _pending.RemoveAt(0);
        _pending.Add(e);
        Flush();
    }

    public void Flush()
    {
        if (!IsInitialized || _sending || _pending.Count < _minBatchSize || World.Current is not { } world) return;
        if (world.Clock.Now - _lastSend < _minInterval)
        {
            Scheduler.GetInstance().CallLater(Flush, (float)_minInterval.TotalSeconds);
            return;
        }
        // Route starts with a slash, so one at the end of the base address is cut to avoid a
        // double slash.
        var baseUrl = _baseUrl()?.TrimEnd('/');
        if (string.IsNullOrEmpty(baseUrl)) return;
        // A snapshot of the list: events tracked while the request runs are not in it, so Finished
        // leaves them pending.
        var batch = _pending.ToList();
        // Cloned because a JSON node can have only one parent; the originals stay free to go into
        // another body if this send fails.
        var body = new JsonObject { ["batch"] = new JsonArray(batch.Select(b => b.DeepClone()).ToArray()) };
        var request = new HttpRequestData("POST", baseUrl + Route)
        {
            Body = Encoding.UTF8.GetBytes(body.ToJsonString()),
            ContentType = "application/json",
        }.WithHeader("Authorization", "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(_writeKey + ":")));
        _sending = true;
        // Set when the send starts, not when it succeeds, so a refused batch also waits out the
        // interval before it is tried again.
        _lastSend = world.Clock.Now;
        HttpClientService.For(world).Send(request).Completed += r => Finished(r, batch);
    }

    private void Finished(HttpResponseData response, List<JsonObject> batch)
    {
        _sending = false;
        if (response.IsNetworkError || response.Status != 200)
        {
            Log.Warning("Analytics batch not accepted (" + (response.IsNetworkError ? "no response" : "HTTP " + response.Status) + "); kept for the next send.");
            return;
        }
        // Removes by reference, so two events with equal content are not confused. One already
        // pushed out by the size limit is simply not found.
        foreach (var e in batch) _pending.Remove(e);
        Sent += batch.Count;
        if (_pending.Count >= _minBatchSize) Flush();
    }
}
