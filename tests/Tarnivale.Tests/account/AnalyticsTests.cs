/*
 * Checks how usage events are built, labelled and delivered. The sign-up and platform tests call
 * SignUpEvent directly, with a deep-link session made by Link. The sign-in test sends commands
 * through a headless app and reads what the recording client in AppServices.Analytics collected.
 * The last test posts to an in-process server, so it has to pump the app until the replies have
 * been handled.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Services;

namespace Tarnivale.Tests.Accounts;

public sealed class AnalyticsTests
{
    private static readonly AppInfo Desktop = new("1.0.0", "en", RuntimePlatform.Linux, "");

    private static DeepLinkSession Link(Dictionary<string, string>? metadata, Dictionary<string, object?> properties)
    {
        // The title is present in both variants so that BranchObj has known content to look for.
        // With null metadata the key is left out altogether, not stored as null.
        var content = new Dictionary<string, object?> { ["title"] = "invite" };
        if (metadata != null) content["metadata"] = metadata;
        return new DeepLinkSession(new Dictionary<string, string> { ["+clicked_branch_link"] = "true" }, content, properties);
    }

    [Fact]
    public void Sign_up_takes_referral_fields_only_when_present_and_metadata_beats_link_properties()
    {
        // Channel is offered twice, as "~channel" = email in the metadata and channel = sms in the
        // properties, and email must win. The empty "+referrer" counts as absent. Tags are joined
        // with a space before each item, so a and b give " a b".
        var e = SignUpEvent.Build("facebook.com", Desktop, Link(
            new() { ["~campaign"] = "x", ["friend_code"] = "ABC", ["+referrer"] = "", ["~channel"] = "email" },
            new() { ["channel"] = "sms", ["feature"] = "invite", ["tags"] = new List<string> { "a", "b" } }));
        Assert.Equal("facebook.com", e["accountType"]);
        Assert.Equal("Linux", e["platform"]);
        Assert.Equal("1.0.0", e["gameVersion"]);
        Assert.Equal(("x", "ABC", "email", "invite", " a b"), (e["campaign"], e["friend_code"], e["channel"], e["feature"], e["tags"]));
        Assert.False(e.ContainsKey("referrer"));
        Assert.Contains("\"title\":\"invite\"", (string)e["BranchObj"]!);

        // With no metadata to override it, the link property sms becomes the channel.
        var plain = SignUpEvent.Build("google.com", Desktop, Link(null, new() { ["channel"] = "sms", ["feature"] = "share" }));
        Assert.Equal(("sms", "share"), (plain["channel"], plain["feature"]));
        Assert.False(plain.ContainsKey("campaign") || plain.ContainsKey("friend_code") || plain.ContainsKey("referrer") || plain.ContainsKey("tags"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.IPhone, "iOS")]
    [InlineData(RuntimePlatform.Windows, "Windows")]
    public void The_platform_is_named_as_the_service_expects(RuntimePlatform platform, string name) =>
        Assert.Equal(name, SignUpEvent.PlatformName(platform));

    [Fact]
    public void Events_before_sign_in_are_anonymous_and_keep_their_property_kinds()
    {
        using var app = new AppHarness().Boot();
        app.Step(3);
        app.Facade.SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_LOGIN));
        // Setting the user changes the identity of later events only: the event already sent stays
        // "anonymous", the next one goes out as "u1".
        app.Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)!.user = new Tarnivale.Net.UserVO { id = "u1" };
        app.Facade.SendNotification(CommandNames.AnalyticsCommand,
            new AnalyticsCommand.Event(AnalyticsEvents.ACTION_FINISH_MINI_GAME).With("score", 12).With("duration", 1.5f).With("wonJackpot", true));
        var events = ((RecordingAnalyticsClient)AppServices.Analytics).Events;
        Assert.Equal(("anonymous", true), (events[0].UserId, events[0].Anonymous));
        Assert.Equal(("u1", false), (events[1].UserId, events[1].Anonymous));
        // The kinds are checked because a conversion to text or to another number type would
        // change what is sent: 12 stays an int, 1.5f a float and true a bool.
        Assert.IsType<int>(events[1].Properties["score"]);
        Assert.IsType<float>(events[1].Properties["duration"]);
        Assert.IsType<bool>(events[1].Properties["wonJackpot"]);
    }

    [Fact]
    public async Task The_client_posts_batches_under_the_write_key_and_keeps_refused_ones()
    {
        var settings = GameSettings.Load();
        await using var server = await TestServer.StartAsync(settings);
        using var app = new AppHarness(settings: server.PointAt(settings));
        app.Boot();
        var good = new HttpAnalyticsClient();
        // The minimum batch is two, so the first event waits (Pending is 1) and the second
        // completes the batch.
        good.Initialize(settings.currentAPIConfig!.analyticsWriteKey, debugJson: false, minBatchSize: 2, TimeSpan.Zero);
        good.Track("anonymous", AnalyticsEvents.NAV_LOGIN, new Dictionary<string, object?>(), true);
        Assert.Equal(1, good.Pending);
        good.Track("u1", AnalyticsEvents.ACTION_LOGIN, new Dictionary<string, object?> { ["accountType"] = "google.com" }, false);
        app.PumpUntil(() => good.Sent == 2, what: "the batch to be accepted");
        Assert.Equal(0, good.Pending);

        var wrong = new HttpAnalyticsClient();
        wrong.Initialize("not-the-key", debugJson: false, minBatchSize: 1, TimeSpan.Zero);
        wrong.Track("u1", AnalyticsEvents.ACTION_LOGOUT, new Dictionary<string, object?>(), false);
        // The wait for the log line matters: Sent is 0 before any reply too, so checking earlier
        // would prove nothing. After the refusal the event must still be pending.
        app.PumpUntil(() => app.LogSink.Texts.Any(t => t.StartsWith("Analytics batch not accepted")));
        Assert.Equal((0, 1), (wrong.Sent, wrong.Pending));
    }
}
