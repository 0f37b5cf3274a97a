/*
 * Starts the app against a local test server and drives the sign-in screen through LaunchApp,
 * pumping frames until a named element shows and then clicking it. One test watches frame by frame
 * for a button that is visible yet blocked; the other checks which page each legal link opens.
 * xUnit builds a new instance per test, so each one has its own server and temporary directory.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Tests.UI.Launch;

// The sign-in screen as a player meets it in the first seconds of a start.
public sealed class LoginScreenTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-login").FullName;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(GameSettings.Load());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    private LaunchApp Launch() => new(_server, Path.Combine(_dir, "accounts.json"));

    [Fact]
    public void A_sign_in_button_is_never_on_screen_under_the_network_spinner()
    {
        using var run = Launch();
        run.WaitUntilShown("GoogleLoginButton");
        var covered = new List<string>();
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                run.App.Step();
                // TryFind gives null for a hidden button, which is fine here; a button that is
                // found while CheckHit returns a reason is the failure collected.
                if (run.Driver.Ui.TryFind("GoogleLoginButton") is { } button && run.Driver.Ui.CheckHit(button) is { } why) covered.Add(why);
            }
        }
        // A start-up request in flight, then done: the spinner covers the screen until its fade-out ends.
        run.App.Facade.SendNotification(Notifications.WEB_REQUEST_FETCHING, new Tarnivale.Net.WebRequestVO(Tarnivale.Net.WebRequests.GET_FEATURED_ITEMS, "/api/1/items/featured"));
        Watch(30);
        run.App.Facade.SendNotification(Notifications.WEB_REQUEST_FETCHING, null);
        Watch(6);
        Assert.Empty(covered);
        run.WaitUntilShown("GoogleLoginButton", 1);
        run.Click("GoogleLoginButton");
        run.App.PumpUntilSent(Notifications.LOGIN_SUCCESS);
    }

    [Theory]
    [InlineData("TOSButton", "/terms")]
    [InlineData("PrivacyPolicyButton", "/privacy")]
    public void The_terms_and_privacy_links_open_the_game_servers_pages(string button, string path)
    {
        using var run = Launch();
        run.WaitUntilShown(button);
        run.Click(button);
        // TrimEnd keeps a configured base that ends in a slash from giving a doubled one before
        // the path.
        Assert.Equal([GameSettings.Instance.currentAPIConfig!.url.TrimEnd('/') + path], ((RecordingShell)run.App.World.Shell).OpenedUrls);
    }
}
