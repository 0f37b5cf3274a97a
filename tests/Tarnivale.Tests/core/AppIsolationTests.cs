/*
 * Checks that the facade, settings, services, scheduler, back-key stack, picture cache and log
 * belong to one app's World and not to the process. World.Enter makes a world current until the
 * returned object is disposed, and static entry points such as Facade.Instance and
 * GameSettings.Instance then answer for that world. Tests change something in one app and look for
 * it in the other. The constructor builds both apps, so each test starts with two untouched ones.
 */
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Tests.Core;

// Two headless apps in one process, as tests running side by side are: each reaches its own state.
public sealed class AppIsolationTests : IDisposable
{
    private const string Ping = "isolationPing";

    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-isolation").FullName;
    private readonly AppHarness _a;
    private readonly AppHarness _b;

    public AppIsolationTests()
    {
        _a = App("a");
        _b = App("b");
    }

    public void Dispose()
    {
        // The apps go before the folder, because their data folders lie inside it.
        _b.Dispose();
        _a.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Each app gets a data folder of its own, so files written by one do not turn up in the other.
    /// </summary>
    private AppHarness App(string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        return new AppHarness(new WorldOptions { AppInfo = new AppInfo("1.0.0", "en", RuntimePlatform.Linux, folder) });
    }

    /// <summary>
    /// Both apps register a listener under this same mediator name, which works as two separate
    /// registrations because each facade keeps its own.
    /// </summary>
    private sealed class Listener() : Mediator("IsolationListener")
    {
        public int Heard;
        public override IReadOnlyList<string> ListNotificationInterests() => [Ping];
        public override void HandleNotification(INotification notification) => Heard++;
    }

    [Fact]
    public void A_notification_sent_in_one_app_reaches_only_that_apps_facade()
    {
        var inA = new Listener();
        var inB = new Listener();
        _a.Facade.RegisterMediator(inA);
        _b.Facade.RegisterMediator(inB);
        Assert.NotSame(_a.Facade, _b.Facade);

        // Sends through the static Facade.Instance, not _a.Facade, so that the lookup by current
        // world is tested too.
        using (_a.World.Enter()) Facade.Instance.SendNotification(Ping);
        Assert.Equal((1, 0), (inA.Heard, inB.Heard));
        Assert.Contains(Ping, _a.SentNames);
        Assert.DoesNotContain(Ping, _b.SentNames);
    }

    [Fact]
    public void Settings_scheduler_and_services_are_each_apps_own()
    {
        // Each value is changed with only one world entered, then both worlds are read, so a
        // shared setting or service would show up on the other side.
        using (_a.World.Enter()) GameSettings.Instance.version = "a-build";
        using (_b.World.Enter()) AppServices.Analytics = new RecordingAnalyticsClient();

        using (_a.World.Enter())
        {
            Assert.Equal("a-build", GameSettings.Instance.version);
            Assert.Same(_a.World, Scheduler.GetInstance().World);
        }
        using (_b.World.Enter())
        {
            Assert.NotEqual("a-build", GameSettings.Instance.version);
            Assert.Same(_b.World, Scheduler.GetInstance().World);
        }
        // The service must be read while the world is entered; the reference can be compared after
        // leaving it.
        IAnalyticsClient AnalyticsOf(World w) { using (w.Enter()) return AppServices.Analytics; }
        Assert.NotSame(AnalyticsOf(_a.World), AnalyticsOf(_b.World));
    }

    [Fact]
    public void A_back_key_counts_in_its_own_app_only()
    {
        var go = new GameObject("Back");
        go.AddComponent(new BackKey());
        _a.World.Scenes.DontDestroyOnLoad(go);
        _a.Step();
        // The second app is stepped as well, so its count of 0 is not just the result of having
        // had no frame.
        _b.Step();

        int StackOf(World w) { using (w.Enter()) return BackKey.StackSize; }
        Assert.Equal((1, 0), (StackOf(_a.World), StackOf(_b.World)));
        go.Destroy();
        // The key leaves the stack by the next step, so the count is read after one.
        _a.Step();
        Assert.Equal(0, StackOf(_a.World));
    }

    [Fact]
    public void A_picture_cached_in_one_app_is_not_in_the_others_cache()
    {
        const string address = "http://127.0.0.1:1/avatar.png";
        var sprite = new Sprite(Texture.FromRgba(1, 1, [200, 10, 10, 255]));
        using (_a.World.Enter())
        {
            // The address is the cache key. Finding the picture in the first app shows that saving
            // worked, without which the null in the second app would mean nothing.
            WebImage.SaveToLocalCache(address, sprite);
            Assert.NotNull(WebImage.LoadFromLocalCache(address));
            Assert.NotNull(WebImage.GetSpriteFromCache(address));
        }
        using (_b.World.Enter()) Assert.Null(WebImage.GetSpriteFromCache(address));
    }

    [Fact]
    public async Task Work_started_in_an_app_reaches_that_app_and_its_log_lines_only_its_sinks()
    {
        Task<World?> seen;
        // The task may run after the using block has ended, so it sees the right world only if
        // that world was captured when Task.Run was called.
        using (_a.World.Enter()) seen = Task.Run(() => World.Current);
        Assert.Same(_a.World, await seen);

        // Each app in a flow of its own, as two tests running at once.
        var sinks = await Task.WhenAll(Run("left"), Run("right"));
        // An app may log other lines of its own; the filter keeps those written by LogName. A line
        // that reached the wrong sink would make the list too long.
        Assert.Equal(["from left"], sinks[0].Texts.Where(t => t.StartsWith("from ")));
        Assert.Equal(["from right"], sinks[1].Texts.Where(t => t.StartsWith("from ")));

        // Builds, uses and disposes an app inside one task, so the world it makes current stays
        // within that flow. The sink is read after the app is gone.
        Task<MemoryLogSink> Run(string name) => Task.Run(() =>
        {
            using var app = App(name);
            app.Facade.RegisterCommand(Ping, () => new LogName(name));
            app.Facade.SendNotification(Ping);
            app.Step();
            return app.LogSink;
        });
    }

    /// <summary>
    /// Logs through the static Log and is given no app, so the current world alone decides which
    /// sink gets the line.
    /// </summary>
    private sealed class LogName(string name) : SimpleCommand
    {
        public override void Execute(INotification notification) => Log.Info("from " + name);
    }
}
