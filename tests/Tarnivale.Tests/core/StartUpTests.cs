/*
 * Boots the app in a harness and checks what start-up does, mostly through the log and the
 * notifications it leaves behind. Boot only begins the start: the Facebook SDK has to answer
 * first, so tests step some frames before they look for StartUpCommand and the registrations that
 * follow it. Services sit in the static AppServices, where a test can swap one before Boot or read
 * one back afterwards. The last two tests need no boot and check how GameSettings picks and points
 * its stages.
 */
using Tarnivale.Core;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Tests.Core;

public sealed class StartUpTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // Every registration of the start, in order: commands, then proxies, then the first mediators.
    private static readonly string[] Commands =
    [
        "AnalyticsCommand", "BookmarksAddCommand", "BookmarksDelCommand", "BookmarksGetCommand", "DeepLinkCommand", "GetMaintenanceStatusCommand",
        "OauthLoginCommand", "UserLoginCommand", "UserFetchCommand", "LogoutCommand", "GetLeaderboardCommand",
        "WebRequestCompleteCommand", "ShowMiniGameCommand", "HideMinigameCommand", "GetMiniGamesCommand", "StartMiniGameCommand",
        "FinishMiniGameCommand", "SpinWheelCommand", "ClearSpinWheelCommand", "GetUserProductsCommand", "GetFeaturedItemsCommand",
        "SearchItemsCommand", "ClaimUserProductCommand", "GetAppStoreProductsCommand", "PurchaseAppStoreProductCommand", "SaveAppStoreProductCommand", "GetGameLogCommand",
        "GetOrderHistoryCommand", "SeedProxiesCommand", "GetUserByFriendCodeCommand", "SubmitFriendCodeCommand", "ValidateAddressCommand",
        "UpdateUserDataCommand", "UpdateNotificationsCommand", "RedeemItemCommand", "GetLocalizationsCommand",
        "ShowWheelGameCommand",
        "ShowIronSourceVideoCommand", "ShowIronSourceOfferWallCommand", "ShowFyberOfferWallCommand", "TakeTapResearchSurveyCommand",
    ];

    /// <summary>
    /// The order matters as much as the names, since the log is compared with these tables entry by
    /// entry. A proxy added to the start, removed from it or moved within it needs the same change
    /// here.
    /// </summary>
    private static readonly string[] Proxies =
    [
        "AssetProxy", "BookmarksProxy", "LocalizationProxy", "WebRequestProxy", "OAuthProxy", "UserProxy", "WebSocketProxy",
        "MiniGamesProxy", "UserProductsProxy", "WheelGameProxy", "IapProxy", "OrderHistoryProxy", "GameLogProxy",
        "LeaderboardsProxy", "SettingsProxy", "ItemsProxy", "SearchHistoryProxy", "TicketTierProxy",
        "IronSourceProxy", "FyberProxy", "TapResearchProxy", "OneSignalProxy",
    ];

    private static readonly string[] Mediators =
    [
        "StageMediator", "AlertDialogMediator", "LoadingScreenDialogMediator",
        "LinkOpenedMediator", "PushDeliveryMediator", "PushPromptMediator", "PushToastMediator",
    ];

    [Fact]
    public void Start_up_waits_for_the_sdk_then_registers_commands_proxies_and_mediators_in_table_order()
    {
        _app.Boot();
        // Straight after Boot the start command isn't even registered, which shows that start-up
        // is still waiting for the SDK.
        Assert.False(_app.Facade.HasCommand(CommandNames.StartUpCommand));
        _app.Step(3);

        var log = _app.LogSink.Texts.ToList();
        int sdk = log.IndexOf("FACEBOOK SUCCESSFULLY INITIALIZED");
        int start = log.IndexOf("StartUpCommand");
        // IndexOf gives -1 for a missing line, so sdk >= 0 together with start > sdk proves that
        // both lines are there and in order. On failure the message prints the whole log.
        Assert.True(sdk >= 0 && start > sdk, string.Join("\n", log));
        // Only lines after StartUpCommand count, so anything registered earlier stays out of the
        // comparison.
        var registrations = log.Skip(start + 1).Where(l => l.StartsWith("Registered ")).ToList();
        var expected = Commands.Select(c => "Registered command " + c)
            .Concat(Proxies.Select(p => "Registered proxy " + p))
            .Concat(Mediators.Select(m => "Registered mediator " + m));
        Assert.Equal(expected, registrations);
        // Registration could pass with the SDK activated twice or not at all, so the count is
        // checked on its own.
        Assert.Equal(1, ((LocalFacebookSdk)AppServices.Facebook).Activations);
    }

    [Fact]
    public void A_failed_sdk_start_is_logged_and_start_up_goes_on()
    {
        // The harness is already built when the test body runs, so this replaces its SDK. It has
        // to happen before Boot, which starts the SDK.
        AppServices.Facebook = new LocalFacebookSdk { FailInit = true };
        _app.Boot();
        _app.Step(3);
        Assert.Contains("Failed to Initialize the Facebook SDK", _app.LogSink.Texts);
        Assert.Contains("StartUpCommand", _app.LogSink.Texts);
    }

    [Fact]
    public void Analytics_start_with_the_stage_write_key_and_no_batching()
    {
        _app.Boot();
        _app.Step(3);
        var analytics = (RecordingAnalyticsClient)AppServices.Analytics;
        Assert.Equal(GameSettings.Instance.currentAPIConfig!.analyticsWriteKey, analytics.WriteKey);
        // A batch of one and an interval of zero mean that an event waits neither for others nor
        // for time to pass.
        Assert.Equal(1, analytics.MinBatchSize);
        Assert.Equal(TimeSpan.Zero, analytics.MinBatchInterval);
        Assert.True(analytics.DebugJson);
    }

    [Fact]
    public void Without_a_previous_player_the_silent_sign_in_fails_into_LOGIN_FAILED()
    {
        _app.Boot();
        _app.Step(5);
        var proxy = _app.Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy)!;
        // The failure must also clear this flag, or the app would go on looking as if a sign-in
        // were under way.
        Assert.False(proxy.isLoggingIn);
        // Single throws unless there is exactly one such notification, so a failure reported twice
        // is caught too.
        var failed = _app.Sent.Single(n => n.Name == Notifications.LOGIN_FAILED);
        Assert.Equal("No previous Google sign-in.", failed.Body);
        Assert.Contains("Login previous user failed due to No previous Google sign-in.", _app.LogSink.Texts);
    }

    [Fact]
    public void Before_start_up_no_command_answers_a_notification()
    {
        _app.Boot();
        // Sending must not throw while no command is registered for the name, and it must not
        // register one either.
        _app.Facade.SendNotification(CommandNames.WebRequestCompleteCommand, new WebRequestVO { name = "LOGIN" });
        Assert.False(_app.Facade.HasCommand(CommandNames.WebRequestCompleteCommand));
    }

    [Fact]
    public void The_settings_resource_holds_every_stage_and_the_current_one_follows_the_stage()
    {
        var s = GameSettings.Load();
        Assert.Equal(GameSettings.ApiStage.development, s.stage);
        Assert.StartsWith("v", s.version);
        foreach (var stage in new[] { s.development, s.staging, s.production })
        {
            Assert.False(stage.url.EndsWith('/'));
            Assert.Matches("^[0-9a-f]{32}$", stage.requestSalt);
        }
        s.stage = GameSettings.ApiStage.staging;
        // The current config follows the stage on each read and is the stage's own object, so a
        // change made through one is seen through the other.
        Assert.Same(s.staging, s.currentAPIConfig);
        // A value outside the three stages gives null instead of falling back to one of them, so
        // callers have to allow for a missing config.
        s.stage = (GameSettings.ApiStage)7;
        Assert.Null(s.currentAPIConfig);
    }

    [Fact]
    public void Pointing_a_stage_at_a_server_sets_its_four_addresses()
    {
        var s = GameSettings.Load();
        // The address is given with a trailing slash to show that it is trimmed before the paths
        // are added. Otherwise the content address would read 5123//content. The socket address
        // also changes its scheme from http to ws.
        s.PointStageAt(GameSettings.ApiStage.development, "http://127.0.0.1:5123/");
        Assert.Equal("http://127.0.0.1:5123", s.development.url);
        Assert.Equal("ws://127.0.0.1:5123/socket/websocket", s.development.socket);
        Assert.Equal("http://127.0.0.1:5123/content", s.development.assetBundleUrl);
        Assert.Equal("http://127.0.0.1:5123/maintenance/status.json", s.development.maintenanceCheckUrl);
    }
}
