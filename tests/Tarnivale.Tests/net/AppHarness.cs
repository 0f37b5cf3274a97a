using System.Diagnostics;
using Tarnivale.Core;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Time;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Tests.Net;

// A headless app with every command and proxy registered, pointed at a local server. Frames drive it;
// Pump steps frames (waiting for posted work between them, for the network) until a condition holds.
public sealed class AppHarness : IDisposable
{
    public const string Salt = "a3f1c0d9e8b7a6f5e4d3c2b1a0f9e8d7";

    private readonly IDisposable _logRegistration;
    private readonly List<(string Name, object? Body, double Time)> _sent = new();

    public AppHarness(string baseUrl, IClock? clock = null)
    {
        Facade.ResetInstance();
        AppServices.Reset();
        Log.SetConsole(false);
        _logRegistration = Log.AddSink(LogSink);
        var settings = GameSettings.Load();
        settings.stage = GameSettings.ApiStage.development;
        settings.PointStageAt(GameSettings.ApiStage.development, baseUrl);
        settings.development.requestSalt = Salt;
        GameSettings.Use(settings);
        Host = new HeadlessHost(new Engine.WorldOptions { Clock = clock });
        Scheduler.GetInstance();
        Host.Step();
        Facade.Instance.Sending += n => _sent.Add((n.Name, n.Body, Host.World.Time.Time));
        foreach (var (name, make) in StartUpCommand.CommandTable) Facade.Instance.RegisterCommand(name, make);
        foreach (var make in StartUpCommand.ProxyTable) Facade.Instance.RegisterProxy(make());
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Facade Facade => Facade.Instance;

    public WebRequestProxy Rest => Proxy<WebRequestProxy>(ProxyNames.WebRequestProxy);

    public T Proxy<T>(string name) where T : class, IProxy => Facade.RetrieveProxy<T>(name) ?? throw new InvalidOperationException(name + " is not registered");

    // Every notification sent since the harness started: name, body and the game time it was sent at.
    public IReadOnlyList<(string Name, object? Body, double Time)> Sent => _sent;

    public IEnumerable<object?> BodiesOf(string name) => _sent.Where(s => s.Name == name).Select(s => s.Body);

    public void Send(string name, object? body = null) => Facade.SendNotification(name, body);

    public void Pump(Func<bool> until, double realSeconds = 10, string? what = null)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("Gave up waiting for " + (what ?? "the condition"));
            Host.Step();
            if (!until()) Testing.Pumping.AwaitWork(Host);
        }
    }

    // Queues the request and runs frames until the client has reported its outcome.
    public WebRequestVO Complete(WebRequestVO request)
    {
        int before = _sent.Count(s => s.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE && s.Body == request);
        Rest.QueueRequest(request);
        Pump(() => _sent.Count(s => s.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE && s.Body == request) > before,
            what: request.name);
        return request;
    }

    public void Dispose()
    {
        // A live realtime connection would outlive the test and keep its server from stopping.
        (Facade.RetrieveProxy(ProxyNames.WebSocketProxy) as WebSocketProxy)?.socket?.Disconnect();
        Host.Dispose();
        _logRegistration.Dispose();
        Facade.ResetInstance();
        GameSettings.Use(null);
        AppServices.Reset();
    }
}
