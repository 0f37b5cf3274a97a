using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.Time;

namespace Tarnivale.Engine.Platform.Http;

/// <summary>
/// A request in flight. Yield it from a timed sequence to wait for it, subscribe to <see cref="Completed"/>,
/// or await <see cref="Task"/>; completion always happens on the main thread.
/// </summary>
public sealed class HttpOperation : IWait
{
    private readonly TaskCompletionSource<HttpResponseData> _tcs = new();
    private Action<HttpResponseData>? _completed;

    /// <summary>True once the response (or network error) has been delivered on the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The outcome, once done.</summary>
    public HttpResponseData? Response { get; private set; }

    /// <summary>Completes on the main thread with the outcome.</summary>
    public Task<HttpResponseData> Task => _tcs.Task;

    /// <summary>Raised once on the main thread; a late subscriber is called at once.</summary>
    public event Action<HttpResponseData> Completed
    {
        add
        {
            if (IsDone) value(Response!);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Delivers the outcome; call on the main thread.</summary>
    public void Complete(HttpResponseData response)
    {
        if (IsDone) return;
        Response = response;
        IsDone = true;
        _tcs.TrySetResult(response);
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(response);
    }

    void IWait.Begin(FrameTime time) { }

    bool IWait.IsDone(FrameTime time) => IsDone;
}
