using Tarnivale.Core;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Engine.Scene;
using Tarnivale.Services;
using Tarnivale.Testing;

namespace Tarnivale.Desktop.Tests;

// The autoplay bot in a headless app against the real server, with a fresh remembered-accounts file,
// as `--autoplay` runs on a fresh data folder. Between frames the run waits for the server's replies to
// be posted.
internal sealed class AutoplayRun : IDisposable
{
    public AutoplayRun(string serverUrl, string dataDir, string game, int rounds)
    {
        var settings = GameSettings.Load();
        settings.PointStageAt(settings.stage, serverUrl);
        App = new AppHarness(settings: settings);
        AppServices.UseLocalIdentity(new AccountBook(Path.Combine(dataDir, AccountBook.FileName)));
        AppServices.AccountPrompt = new FixedAccountPrompt(AutoplayDriver.Account);
        Http = new FaultyHttp(new HttpClientService(App.World.MainThread));
        App.World.SetService<IHttpClient>(Http);
        App.Boot();
        var go = new GameObject("Autoplay");
        App.World.Scenes.DontDestroyOnLoad(go);
        Driver = go.AddComponent(new AutoplayDriver { game = game, rounds = rounds, input = App.Host.Input, say = Said.Add });
    }

    public AppHarness App { get; }
    public FaultyHttp Http { get; }
    public AutoplayDriver Driver { get; }
    public List<string> Said { get; } = new();

    // Runs until the bot is done or has said a line containing `line`; a long frame makes long waits quick.
    public void RunUntil(string? line = null, float frame = 1f / 30, double realSeconds = 120)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!Driver.isDone && (line == null || !Said.Any(s => s.Contains(line, StringComparison.Ordinal))))
        {
            if (DateTime.UtcNow > end) throw new TimeoutException($"The bot was not done after {realSeconds} s: {string.Join(" | ", Said)}");
            App.Step(1, frame);
            if (App.World.MainThread.Pending == 0) App.Host.AwaitWork();
        }
    }

    public void Dispose() => App.Dispose();
}
