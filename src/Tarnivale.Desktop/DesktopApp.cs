using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Time;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Desktop;

// The one composition root: settings, the game server, the world, and the window or headless loop.
public static class DesktopApp
{
    public const string AppVersion = "1.0.0";

    // The composition root is where the real clock comes in; everything below takes it as a TimeProvider.
#pragma warning disable RS0030
    private static readonly TimeProvider RealTime = TimeProvider.System;
#pragma warning restore RS0030

    public static async Task<int> RunAsync(DesktopOptions options)
    {
        // One culture everywhere, so numbers and dates read the same on every machine.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        var dataDir = Path.GetFullPath(options.DataDir ?? AppInfo.DefaultDataFolder(options.ProductName));
        Directory.CreateDirectory(dataDir);

        // The keys of a real server come from the operator's file, never from the source.
        var settings = options.SettingsPath is { } overlay ? GameSettings.Load(File.ReadAllText(overlay)) : GameSettings.Load();
        settings.stage = Enum.Parse<GameSettings.ApiStage>(options.Stage);
        Log.Info($"Tarnivale {AppVersion} ({settings.version}), stage {settings.stage}, data in {dataDir}");
        // A second start with a link gives it to the game already running in this data folder, and ends.
        if (options.Link != null && await HandOffAsync(dataDir, options.Link) is { } handedOff) return handedOff;

        await using var server = await ServerLauncher.StartAsync(options, settings, dataDir);

        var shell = new DesktopShell();
        var world = new World(new WorldOptions
        {
            Clock = SystemClock.Instance,
            Timers = RealTime,
            AppInfo = new AppInfo(AppVersion, AppInfo.SystemLanguage, AppInfo.CurrentPlatform, dataDir),
            Shell = shell,
            Preferences = new PreferenceStore(Path.Combine(dataDir, "preferences.json")),
            RandomSeed = Environment.ProcessId,
        });
        // The app's settings and services are the world's own: it is current for the rest of this run.
        World.Current = world;
        GameSettings.Use(settings);
        UseServices(options, dataDir);
        var links = (LocalDeepLinkService)AppServices.DeepLinks;
        if (options.Link != null) links.LaunchSession = DeepLinkUri.Parse(options.Link, out _);
        if (options.Gallery) Gallery.Build(world);
        else TarnivaleApp.Boot(world);
        using var handoff = options.Gallery ? null
            : LinkHandoffListener.TryStart(dataDir, session => world.MainThread.Post(() => links.Open(session)), RealTime);
        var autoplay = options.AutoplayGame != null && !options.Gallery ? StartAutoplay(world, options) : null;
        if (autoplay != null) world.InputSource = autoplay.input;

        var script = Automation.For(world, options);
        int code = options.Headless ? await RunHeadlessAsync(world, shell, options, script) : WindowRunner.Run(world, options, script);
        code = Automation.ExitCode(code, script, autoplay);
        if (options.Headless) world.NotifyQuitting();
        if (options.DumpTreePath != null) TreeDump.Write(world, options.DumpTreePath);
        return code;
    }

    // The bot lives on a persistent object and drives the app through the simulated mouse.
    private static AutoplayDriver StartAutoplay(World world, DesktopOptions options)
    {
        var go = new Engine.Scene.GameObject("Autoplay");
        world.Scenes.DontDestroyOnLoad(go);
        return go.AddComponent(new AutoplayDriver { game = options.AutoplayGame!, rounds = Math.Max(options.AutoplayRounds, 1), account = options.Account ?? AutoplayDriver.Account, screenshotPath = options.ScreenshotPath });
    }

    // Null when no game runs here (this start goes on); otherwise the exit code of this start.
    private static async Task<int?> HandOffAsync(string dataDir, string link)
    {
        switch (await LinkHandoff.SendAsync(dataDir, link, RealTime, TimeSpan.FromSeconds(5)))
        {
            case LinkHandoff.Outcome.Delivered:
                Console.WriteLine("The link was handed to the game that is already running.");
                return 0;
            case LinkHandoff.Outcome.Refused:
                Console.Error.WriteLine("The game that is already running did not take the link.");
                return 1;
            default:
                return null;
        }
    }

    // The sign-in stand-ins remember accounts in the data folder; analytics go to the server's intake.
    private static void UseServices(DesktopOptions options, string dataDir)
    {
        AppServices.UseLocalIdentity(new AccountBook(Path.Combine(dataDir, AccountBook.FileName)));
        AppServices.Push = new SimulatedPushService(Path.Combine(dataDir, SimulatedPushService.FileName));
        AppServices.AccountPrompt = options.Account != null ? new FixedAccountPrompt(options.Account)
            : options.AutoplayGame != null ? new FixedAccountPrompt(AutoplayDriver.Account)
            : new DialogAccountPrompt();
        AppServices.Analytics = new HttpAnalyticsClient();
        AppServices.Store = new LocalAppStore(Path.Combine(dataDir, LocalAppStore.FileName));
        // Sharing copies to the clipboard in a window; headless it only records what was shared.
        if (!options.Headless) AppServices.Share = new ClipboardShareSheet(Engine.Raylib.RaylibClipboard.SetText);
    }

    private static async Task<int> RunHeadlessAsync(World world, DesktopShell shell, DesktopOptions options, ScriptRunner? script)
    {
        var pacer = new FramePacer(shell.TargetFrameRate, RealTime);
        for (int frame = 0; options.Frames == 0 || frame < options.Frames; frame++)
        {
            if (script != null && !script.BeforeFrame()) return script.ExitCode;
            world.Step(pacer.NextDelta());
            if (shell.QuitRequested) break;
            await pacer.WaitForNextFrameAsync();
        }
        return 0;
    }
}
