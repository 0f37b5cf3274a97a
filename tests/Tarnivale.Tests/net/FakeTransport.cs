using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Tarnivale.Net.Realtime;

namespace Tarnivale.Tests.Net;

// An in-memory transport: records what the client sends and lets a test (or a scripted server) answer,
// even from inside Send, which is the fastest reply a real server could ever give.
public sealed class FakeTransport(WebsocketConfiguration config, FakeTransportFactory factory) : IWebsocket
{
    public ConcurrentQueue<JsonObject> Sent { get; } = new();

    public bool Closed { get; private set; }

    public void Connect()
    {
        if (factory.RefuseConnect) Drop();
        else if (factory.OpenOnConnect) Open();
    }

    public void Open() => config.onOpenCallback(this);

    public void Send(string message)
    {
        var m = JsonNode.Parse(message)!.AsObject();
        Sent.Enqueue(m);
        factory.Answer?.Invoke(this, m);
    }

    public void Receive(string message) => config.onMessageCallback(this, message);

    public void Close(int? code = null, string? reason = null)
    {
        if (Closed) return;
        Closed = true;
        config.onCloseCallback(this, 1000, null);
    }

    public void Drop()
    {
        Closed = true;
        config.onCloseCallback(this, 1006, "dropped");
    }

    public static string Reply(JsonObject to, string status) =>
        $"{{\"topic\":\"{(string)to["topic"]!}\",\"event\":\"phx_reply\",\"payload\":{{\"status\":\"{status}\",\"response\":{{}}}},\"ref\":\"{(string)to["ref"]!}\"}}";
}

public sealed class FakeTransportFactory : IWebsocketFactory
{
    public ConcurrentQueue<FakeTransport> Built { get; } = new();

    public bool OpenOnConnect { get; set; } = true;

    // Every connection attempt fails at once, as against a server that is down.
    public bool RefuseConnect { get; set; }

    // The scripted server: called for every message the client sends.
    public Action<FakeTransport, JsonObject>? Answer { get; set; }

    public IWebsocket Build(WebsocketConfiguration config)
    {
        var t = new FakeTransport(config, this);
        Built.Enqueue(t);
        return t;
    }
}
