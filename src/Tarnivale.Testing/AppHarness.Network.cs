using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Time;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Testing;

// The client's network layer on its own: every command and proxy of start-up registered, without booting a scene.
public sealed partial class AppHarness
{
    public const string Salt = "a3f1c0d9e8b7a6f5e4d3c2b1a0f9e8d7";

    /// <summary>An app whose development stage points at <paramref name="baseUrl"/>, with every command and proxy registered.</summary>
    public AppHarness(string baseUrl, IClock? clock = null) : this(new WorldOptions { Clock = clock }, PointedAt(baseUrl))
    {
        Scheduler.GetInstance();
        Host.Step();
        foreach (var (name, make) in StartUpCommand.CommandTable) Facade.RegisterCommand(name, make);
        foreach (var make in StartUpCommand.ProxyTable) Facade.RegisterProxy(make());
    }

    public WebRequestProxy Rest => Proxy<WebRequestProxy>(ProxyNames.WebRequestProxy);

    public T Proxy<T>(string name) where T : class, IProxy =>
        Facade.RetrieveProxy<T>(name) ?? throw new InvalidOperationException(name + " is not registered");

    /// <summary>Queues the request and runs frames until the client has reported its outcome.</summary>
    public WebRequestVO Complete(WebRequestVO request)
    {
        int Outcomes() => Sent.Count(s => s.Name is Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE && s.Body == request);
        int before = Outcomes();
        Rest.QueueRequest(request);
        this.PumpUntil(() => Outcomes() > before, 10, request.name);
        return request;
    }

    private static GameSettings PointedAt(string baseUrl)
    {
        var settings = GameSettings.Load();
        settings.stage = GameSettings.ApiStage.development;
        settings.PointStageAt(GameSettings.ApiStage.development, baseUrl);
        settings.development.requestSalt = Salt;
        return settings;
    }
}
