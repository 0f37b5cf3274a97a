using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Testing;

/// <summary>
/// A headless app for tests: a fresh facade, fresh service stand-ins, the built-in settings, a captured log
/// and a host whose frames the test steps. Dispose it at the end of the test.
/// </summary>
public sealed partial class AppHarness : IDisposable
{
    private readonly IDisposable _logRegistration;

    public AppHarness(WorldOptions? options = null, GameSettings? settings = null)
    {
        Facade.ResetInstance();
        AppServices.Reset();
        GameSettings.Use(settings ?? GameSettings.Load());
        Log.SetConsole(false);
        _logRegistration = Log.AddSink(LogSink);
        Host = new HeadlessHost(options);
        Facade.Instance.Sending += n => Sent.Add(new SentNotification(n.Name, n.Body, Host.World.Time.Time));
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Facade Facade => Facade.Instance;

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Every notification sent since the harness was made, in order, with the game time it was sent at.</summary>
    public List<SentNotification> Sent { get; } = new();

    public IEnumerable<string> SentNames => Sent.Select(n => n.Name);

    public IEnumerable<object?> BodiesOf(string name) => Sent.Where(s => s.Name == name).Select(s => s.Body);

    /// <summary>Loads the app's first scene, as the desktop host does.</summary>
    public AppHarness Boot()
    {
        TarnivaleApp.Boot(World);
        return this;
    }

    public void Step(int frames = 1, float dt = HeadlessHost.DefaultFrame) => Host.StepFrames(frames, dt);

    public void RunUntil(Func<bool> condition, double timeoutSeconds = 10, string? what = null) =>
        Host.RunUntil(condition, timeoutSeconds, what: what);

    public void Send(string name, object? body = null) => Facade.SendNotification(name, body);

    public void Dispose()
    {
        // A live realtime connection would outlive the test and keep its server from stopping.
        (Facade.RetrieveProxy(ProxyNames.WebSocketProxy) as WebSocketProxy)?.socket?.Disconnect();
        Host.Dispose();
        _logRegistration.Dispose();
        Facade.ResetInstance();
        GameSettings.Use(null);
        AppServices.Reset();
        World.Current = null;
    }
}
