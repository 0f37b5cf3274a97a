using Microsoft.AspNetCore.Server.Kestrel.Core;
using Tarnivale.Server.Admin;
using Tarnivale.Server.Api;
using Tarnivale.Server.Content;
using Tarnivale.Server.Identity;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Hosting;

/// <summary>Builds the web application: middleware order and every route.</summary>
internal static class ServerApp
{
    public static WebApplication Build(GameServerOptions options, Func<ILogger, ServerContext> context)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            // No settings file is watched: a watcher on the data folder would wake on every log write.
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
            ApplicationName = typeof(ServerApp).Assembly.GetName().Name,
            ContentRootPath = options.DataDir,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(options.VerboseLogging ? LogLevel.Information : LogLevel.Warning);
        // The request lines carry the socket's bearer token in its query: not even verbose logs show them.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(k =>
        {
            // Routes enforce their own, smaller limits; this only stops runaway uploads early.
            k.Limits.MaxRequestBodySize = 1024 * 1024;
            // The game sends a handful of short headers; a flood of them costs memory before any route runs.
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestHeaderCount = 40;
            k.Limits.MaxRequestLineSize = 8 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.Configure<KestrelServerOptions>(k => k.AllowSynchronousIO = false);
        if (options.EffectiveRateLimits is { } limits)
            builder.Services.AddRequestLimits(limits);
        builder.Services.AddSingleton(sp => context(sp.GetRequiredService<ILoggerFactory>().CreateLogger("Tarnivale.Server")));

        var app = builder.Build();
        app.Use(JsonErrors.Handle);
        app.Use(JsonErrors.CollapseSlashes);
        if (options.EffectiveRateLimits is not null)
            app.UseRateLimiter();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        app.UseRouting();

        AccountEndpoints.Map(app);
        GameEndpoints.Map(app);
        WheelEndpoints.Map(app);
        CatalogEndpoints.Map(app);
        AddressEndpoints.Map(app);
        OrderEndpoints.Map(app);
        RewardEndpoints.Map(app);
        StoreEndpoints.Map(app);
        FriendEndpoints.Map(app);
        ShortLinkEndpoints.Map(app);
        InfoEndpoints.Map(app);
        SocketEndpoint.Map(app);
        ContentEndpoints.Map(app);
        ImageEndpoints.Map(app);
        LegalPages.Map(app);
        HelpPage.Map(app);
        DevAuthEndpoints.Map(app);
        Store.SettledEndpoint.Map(app);
        CallbackEndpoints.Map(app);
        AnalyticsEndpoints.Map(app);
        AdminEndpoints.Map(app);
        PushEndpoints.Map(app);
        app.MapGet("/api/1/ping", () => Results.Text("""{"response":{"ok":true}}""", "application/json"));
        return app;
    }
}
