/*
 * Starts one scripted headless game, waits until its link socket exists, and then starts the
 * program twice more on the same data folder: once with a good link and once with one it must
 * refuse. The first game's output shows whether the link arrived.
 */
namespace Tarnivale.Desktop.Tests;

// Two starts of the program on one data folder: the second hands its link to the first and ends.
public sealed class LinkHandoffProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tl").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_second_start_with_a_link_hands_it_to_the_running_game_and_exits_0()
    {
        var script = Path.Combine(_dir, "first.script");
        File.WriteAllText(script, """
            wait-for GoogleLoginButton 90
            click GoogleLoginButton
            wait-for SlideButton 60
            wait 4
            quit
            """);
        var data = Path.Combine(_dir, "d");
        // Not awaited here: this game has to keep running while the later starts find it.
        var first = GameProcess.RunAsync(["--headless", "--data-dir", data, "--account", "link@example.com", "--script", script], timeoutSeconds: 180);
        var socket = Path.Combine(data, "run", "link.sock");
        // Polls for up to 900 x 100 ms, or 90 s, and gives up sooner if the first game has already
        // ended.
        for (int i = 0; i < 900 && !File.Exists(socket) && !first.IsCompleted; i++) await Task.Delay(100);
        Assert.True(File.Exists(socket), "the first start never listened for links");

        var second = await GameProcess.RunAsync(["--data-dir", data, "tarnivale://open?nav=catalog&friend_code=ABC234"], timeoutSeconds: 30);
        var refused = await GameProcess.RunAsync(["--data-dir", data, "tarnivale://open?nav=" + new string('x', 600)], timeoutSeconds: 30);
        var run = await first;

        Assert.True(second.ExitCode == 0, second.Output + second.Errors);
        Assert.Contains("handed to the game that is already running", second.Output);
        // A link the program itself cannot read is refused before anything is handed over.
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("The link cannot be opened", refused.Errors);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // The first game's own log must show the link's nav value, which proves delivery and not
        // only that the sender said so.
        Assert.Contains("OneSignal - nav: catalog", run.Output);
        // The socket file is gone once the listening game has quit.
        Assert.False(File.Exists(socket));
    }
}
