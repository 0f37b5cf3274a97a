/*
 * Defines what the app needs from an analytics client, with an in-memory version that sends
 * nothing. The recording client stores the last Initialize arguments and appends each tracked
 * event, so a caller can read back both.
 */
namespace Tarnivale.Services;

// The analytics service's client: batches events under a write key.
public interface IAnalyticsClient
{
    void Initialize(string writeKey, bool debugJson, int minBatchSize, TimeSpan minBatchInterval);

    bool IsInitialized { get; }

    void Track(string userId, string eventName, IReadOnlyDictionary<string, object?> properties, bool anonymous);
}

// Stand-in that keeps every event in memory.
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    private readonly List<(string UserId, string Event, IReadOnlyDictionary<string, object?> Properties, bool Anonymous)> _events = new();

    public string? WriteKey { get; private set; }
    public bool DebugJson { get; private set; }
    public int MinBatchSize { get; private set; }
    public TimeSpan MinBatchInterval { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// A live view of the list: events tracked later show up in a reference taken earlier.
    /// </summary>
    public IReadOnlyList<(string UserId, string Event, IReadOnlyDictionary<string, object?> Properties, bool Anonymous)> Events => _events;

    public void Initialize(string writeKey, bool debugJson, int minBatchSize, TimeSpan minBatchInterval)
    {
        WriteKey = writeKey;
        DebugJson = debugJson;
        // Kept exactly as passed, where HttpAnalyticsClient raises a size below 1 to 1.
        MinBatchSize = minBatchSize;
        MinBatchInterval = minBatchInterval;
        IsInitialized = true;
    }

    /// <summary>
    /// Records before Initialize as well, and holds the caller's dictionary itself, so later
    /// changes to it show here.
    /// </summary>
    public void Track(string userId, string eventName, IReadOnlyDictionary<string, object?> properties, bool anonymous) =>
        _events.Add((userId, eventName, properties, anonymous));
}
