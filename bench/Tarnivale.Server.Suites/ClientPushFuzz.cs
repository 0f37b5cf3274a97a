/*
 * Feeds a realtime client a seeded series of damaged push messages and counts the ways it fails.
 * Run connects the proxy through Transports, waits for the channel join, then delivers one
 * mutation at a time and steps the app, so escaped exceptions and logged errors both land in
 * _crashes. It ends by delivering the unmodified snapshot and comparing the user's tokens. Faults
 * and Print read what Run left behind, so they mean something only after it.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Net.Realtime;
using Tarnivale.Testing;

namespace Tarnivale.Server.Suites;

/// <summary>
/// Mutated forms of a real pushed message (the after-join snapshot) delivered to the game's realtime
/// client through an in-memory transport: no handler may throw, and afterwards a valid push is still
/// seeded whole.
/// </summary>
internal sealed class ClientPushFuzz(string snapshot, string userId)
{
    /// <summary>
    /// Keyed by fault kind, with one example per occurrence, so a list's length is also that
    /// fault's count.
    /// </summary>
    private readonly Dictionary<string, List<string>> _crashes = [];

    public int Fed { get; private set; }
    public bool Recovered { get; private set; }
    /// <summary>
    /// Failed recovery counts as one more fault: kinds seen 3 and 1 times without recovery give 5.
    /// Before Run the value is 1, as Recovered starts false.
    /// </summary>
    public int Faults => _crashes.Values.Sum(l => l.Count) + (Recovered ? 0 : 1);

    public void Run(int count, int seed)
    {
        using var app = new AppHarness("http://127.0.0.1:9");
        var factory = new Transports();
        var proxy = app.Proxy<WebSocketProxy>(ProxyNames.WebSocketProxy);
        using (app.World.Enter())
        {
            // The factory must be in place before Connect, which otherwise would not build the
            // in-memory socket.
            proxy.socketFactory = factory;
            proxy.Connect("fuzz-token", userId);
        }
        app.PumpUntil(() => factory.Joined, 10, "the channel join");
        var m = new AnswerMutator(seed);
        for (var i = 0; i < count; i++)
        {
            var (what, _, bytes) = m.Mutate(200, snapshot);
            // Emptied per input, so that errors found after the step belong to this mutation.
            app.LogSink.Clear();
            try
            {
                // Decoding replaces invalid UTF-8 with U+FFFD, so damaged bytes reach the client
                // as replacement characters.
                using (app.World.Enter())
                    factory.Current!.Receive(Encoding.UTF8.GetString(bytes));
                app.Step(2);
            }
            catch (Exception e)
            {
                Add("an exception reached the frame loop: " + e.GetType().Name, $"{what}: {e.Message}");
                continue;
            }
            Fed++;
            // Only the first line, cut to 140 characters, forms the key, so errors that differ
            // further down are grouped together.
            foreach (var line in app.LogSink.Lines.Where(l => l.Level == LogLevel.Error))
                Add(line.Text.Split('\n')[0][..Math.Min(140, line.Text.Split('\n')[0].Length)], what);
            app.Sent.Clear();
        }
        var expected = JsonNode.Parse(snapshot)!["payload"]!["data"]!["user"]!["tokens"]!.GetValue<int>();
        using (app.World.Enter())
            factory.Current!.Receive(snapshot);
        app.Step(2);
        using (app.World.Enter())
            Recovered = app.Proxy<Tarnivale.Account.UserProxy>(ProxyNames.UserProxy).user.tokens == expected;
        using (app.World.Enter())
            proxy.Disconnect();
    }

    private void Add(string kind, string example)
    {
        if (!_crashes.TryGetValue(kind, out var list))
            _crashes[kind] = list = [];
        list.Add(example);
    }

    public void Print(TextWriter o)
    {
        o.WriteLine($"  {Fed:N0} mutated pushes fed to the game's realtime client; "
            + (_crashes.Count == 0 ? "no handler threw" : "") + (Recovered ? ", and a valid push is still seeded whole" : ", BUT A VALID PUSH IS NO LONGER SEEDED"));
        foreach (var (kind, list) in _crashes)
        {
            o.WriteLine($"  CLIENT FAULT {kind}: {list.Count:N0} times");
            foreach (var e in list.Take(3))
                o.WriteLine("      e.g. " + (e.Length > 300 ? e[..300] + "…" : e));
        }
    }

    /// <summary>An in-memory socket whose server side accepts every join and does nothing else.</summary>
    private sealed class Transports : IWebsocketFactory
    {
        public Transport? Current { get; private set; }
        public bool Joined { get; set; }

        public IWebsocket Build(WebsocketConfiguration config) => Current = new Transport(config, this);
    }

    private sealed class Transport(WebsocketConfiguration config, Transports owner) : IWebsocket
    {
        public void Connect() => config.onOpenCallback(this);

        public void Send(string message)
        {
            var m = JsonNode.Parse(message)!.AsObject();
            if (m["event"]?.GetValue<string>() is not ("phx_join" or "heartbeat"))
                return;
            // Nodes are cloned because a JsonNode can have only one parent; ref and join_ref are
            // echoed so the client can match the reply to its request.
            var reply = new JsonObject
            {
                ["topic"] = m["topic"]?.DeepClone(), ["event"] = "phx_reply", ["ref"] = m["ref"]?.DeepClone(), ["join_ref"] = m["join_ref"]?.DeepClone(),
                ["payload"] = new JsonObject { ["status"] = "ok", ["response"] = new JsonObject() },
            };
            Receive(reply.ToJsonString());
            // Set after the reply is delivered, and a later heartbeat cannot clear it.
            owner.Joined |= m["event"]!.GetValue<string>() == "phx_join";
        }

        public void Receive(string message) => config.onMessageCallback(this, message);

        public void Close(int? code = null, string? reason = null) => config.onCloseCallback(this, 1000, null);
    }
}
