/*
 * Runs a push proxy over a simulated device and a local server, and checks that a switch change
 * reaches the proxy, the device's tags, the server and analytics in step. A test prepares the
 * device first, because Start creates the app, swaps the device in, registers a fresh proxy and
 * waits for the startup requests to finish. Changes are then made inside the app's world scope,
 * Settle drains the request queue, and the outcome is read from what the device, the server and
 * the app recorded. The helpers that read the app need Start to have run.
 */
using System.Text.Json.Nodes;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Push;
using Tarnivale.Services;
using Tarnivale.Tests.Net;

namespace Tarnivale.Tests.Push;

// The three push switches kept in step between the app, the device's tags and the server.
public sealed class PushSwitchTests : IAsyncLifetime
{
    private readonly LocalServer _server = new();
    private AppHarness _app = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The app is null when a test fails before Start creates it. It closes before the server
        // it talks to.
        _app?.Dispose();
        await _server.DisposeAsync();
    }

    // A logged-in app whose push proxy starts over the given device.
    private OneSignalProxy Start(SimulatedPushService device, bool loggedIn = true)
    {
        _app = new AppHarness(_server.BaseUrl);
        // Setting a bearer token is all that signing in takes here. It comes before the proxy is
        // registered, so the proxy's startup already sees a signed-in player.
        if (loggedIn) _app.Rest.bearerToken = "session";
        using (_app.World.Enter())
        {
            AppServices.Push = device;
            // The proxy holding this name is dropped and a new one registered once the device is
            // in place, so that the new one starts over this device.
            _app.Facade.RemoveProxy(ProxyNames.OneSignalProxy);
            _app.Facade.RegisterProxy(new OneSignalProxy());
        }
        _app.Step(3);
        Settle();
        return _app.Proxy<OneSignalProxy>(ProxyNames.OneSignalProxy);
    }

    /// <summary>
    /// The body filter matters: a player id also goes to the server with a PUT, and that must not
    /// count as a switch update.
    /// </summary>
    private List<JsonObject> SwitchRequests() => _server.Seen
        .Where(r => r.Method == "PUT" && r.PathAndQuery == "/api/1/users" && r.Body.Contains("reward_notification"))
        .Select(r => JsonNode.Parse(r.Body)!.AsObject()).ToList();

    /// <summary>
    /// Counts are compared after this wait, since the server cannot have seen a request that is
    /// still queued.
    /// </summary>
    private void Settle() => _app.PumpUntil(() => _app.Rest.queuedCount == 0, what: "requests to finish");

    private List<AnalyticsCommand.Event> Toggles() => _app.BodiesOf(CommandNames.AnalyticsCommand).OfType<AnalyticsCommand.Event>()
        .Where(e => e.name.StartsWith("ACTION_TOGGLE_", StringComparison.Ordinal)).ToList();

    private static (bool, bool, bool) Switches(OneSignalProxy p) => (p.rewardsNotification, p.promotionNotification, p.redemptionNotification);

    private static Dictionary<string, string> Tags(string rewards, string promo, string redemption) => new()
    {
        [OneSignalProxy.NOTIFY_REWARDS_TAG_NAME] = rewards,
        [OneSignalProxy.NOTIFY_PROMO_TAG_NAME] = promo,
        [OneSignalProxy.NOTIFY_REDEMPTION_TAG_NAME] = redemption,
    };

    /// <summary>
    /// A row names one switch in four ways: for Set, as a device tag, as a key in the server
    /// request and as an analytics event.
    /// </summary>
    public static TheoryData<string, string, string, string> Switch => new()
    {
        { "rewards", OneSignalProxy.NOTIFY_REWARDS_TAG_NAME, "reward_notification", AnalyticsEvents.ACTION_TOGGLE_AWARDS_NOTIFICATION },
        { "promotion", OneSignalProxy.NOTIFY_PROMO_TAG_NAME, "promotions_notification", AnalyticsEvents.ACTION_TOGGLE_PROMOTIONS_NOTIFICATION },
        { "redemption", OneSignalProxy.NOTIFY_REDEMPTION_TAG_NAME, "redemptions_notification", AnalyticsEvents.ACTION_TOGGLE_REDEMPTIONS_NOTIFICATION },
    };

    private static void Set(OneSignalProxy p, string which, bool value)
    {
        if (which == "rewards") p.rewardsNotification = value;
        else if (which == "promotion") p.promotionNotification = value;
        else p.redemptionNotification = value;
    }

    [Theory]
    [MemberData(nameof(Switch))]
    public void A_switch_change_sends_one_update_everywhere_and_the_same_value_sends_none(string which, string tag, string serverKey, string analytics)
    {
        var device = SimulatedPushService.Settled();
        var push = Start(device);
        Assert.Empty(SwitchRequests());

        using (_app.World.Enter()) Set(push, which, false);
        Settle();
        var request = Assert.Single(SwitchRequests());
        Assert.False(request[serverKey]!.GetValue<bool>());
        // The request carries the unchanged switches too: with rewards off the values are false,
        // true, true, which leaves two. GetValue throws on anything but a boolean, so no other
        // kind of value may travel in this body.
        Assert.Equal(2, request.Count(kv => kv.Value!.GetValue<bool>()));
        Assert.Equal("false", device.Tags[tag]);
        // The count covers the device's whole life, so a total of one also shows that starting
        // over a settled device writes no tags.
        Assert.Equal(1, device.TagWrites);
        var toggle = Assert.Single(Toggles());
        Assert.Equal((analytics, (object?)false), (toggle.name, toggle["state"]));

        // The switch is already false, so the request, tag write and analytics counts must stay at
        // one.
        using (_app.World.Enter()) Set(push, which, false);
        Settle();
        Assert.Single(SwitchRequests());
        Assert.Equal(1, device.TagWrites);
        Assert.Single(Toggles());
    }

    [Fact]
    public void Switches_change_while_signed_out_reach_the_tags_but_not_the_server()
    {
        var device = SimulatedPushService.Settled();
        var push = Start(device, loggedIn: false);
        using (_app.World.Enter()) push.rewardsNotification = false;
        Settle();
        Assert.Equal("false", device.Tags[OneSignalProxy.NOTIFY_REWARDS_TAG_NAME]);
        Assert.Empty(SwitchRequests());
    }

    /// <summary>
    /// The last value is true exactly when the new permission is Authorized, whatever the old one
    /// was.
    /// </summary>
    public static TheoryData<PushPermission, PushPermission, bool> PermissionChanges => new()
    {
        { PushPermission.NotDetermined, PushPermission.Authorized, true },
        { PushPermission.NotDetermined, PushPermission.Denied, false },
        { PushPermission.Authorized, PushPermission.Denied, false },
        { PushPermission.Denied, PushPermission.Authorized, true },
    };

    [Theory]
    [MemberData(nameof(PermissionChanges))]
    public void A_permission_change_turns_every_switch_to_whether_messages_are_allowed(PushPermission from, PushPermission to, bool on)
    {
        var device = new SimulatedPushService();
        device.SetPermission(from);
        var push = Start(device);
        // A device that has not allowed messages starts with every switch off.
        Assert.Equal(from == PushPermission.Authorized, push.rewardsNotification);
        // Startup may already have sent a switch request, so the test counts from here.
        int before = SwitchRequests().Count;

        using (_app.World.Enter())
        {
            // A first decision is made by showing the system prompt and answering it; a later
            // change is set on the device directly.
            if (from == PushPermission.NotDetermined)
            {
                device.ShowSystemPrompt();
                device.AnswerPrompt(to == PushPermission.Authorized);
            }
            else device.SetPermission(to);
        }
        Settle();

        Assert.Equal((on, on, on), Switches(push));
        Assert.Equal(Tags(on ? "true" : "false", on ? "true" : "false", on ? "true" : "false"), device.Tags);
        var sent = SwitchRequests();
        // Three switches turn together but share one request; a request for each would give before
        // + 3.
        Assert.Equal(before + 1, sent.Count);
        Assert.All(sent[^1], kv => Assert.Equal(on, kv.Value!.GetValue<bool>()));
        Assert.Equal(to, push.permission);
    }

    /// <summary>
    /// In the first row nobody touched a switch, so the device's three false tags are adopted. In
    /// the second the player turned promotion off first, so the late tags are ignored and the
    /// result is true, false, true.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, true)]
    public void Tags_arriving_after_the_player_changed_a_switch_are_only_logged(bool playerChangedFirst, bool rewards, bool promotion, bool redemption)
    {
        var device = SimulatedPushService.Settled();
        device.SendTags(Tags("false", "false", "false"));
        // Holding the tags before Start keeps the proxy's startup read unanswered until
        // ReleaseTags, which leaves room for the player's change to come first.
        device.HoldTags = true;
        var push = Start(device);

        using (_app.World.Enter())
        {
            if (playerChangedFirst) push.promotionNotification = false;
            device.ReleaseTags();
        }
        _app.Step(2);

        Assert.Equal((rewards, promotion, redemption), Switches(push));
        Assert.Equal(playerChangedFirst, _app.LogSink.Texts.Any(t => t.StartsWith("OneSignal ignoring Received Tags", StringComparison.Ordinal)));
    }

    [Fact]
    public void Tags_without_the_redemptions_tag_send_the_switches_back_to_the_device()
    {
        var device = SimulatedPushService.Settled();
        device.SendTags(new Dictionary<string, string> { [OneSignalProxy.NOTIFY_REWARDS_TAG_NAME] = "false" });
        // Taken after the test's own write, so that the proxy's write back is the one extra.
        int writes = device.TagWrites;
        var push = Start(device);

        // The stored rewards value of false is not adopted: with the redemptions tag missing, the
        // whole set is passed over and the proxy's own three true values are written in a single
        // write.
        Assert.Equal((true, true, true), Switches(push));
        Assert.Equal(writes + 1, device.TagWrites);
        Assert.Equal(Tags("true", "true", "true"), device.Tags);
    }

    /// <summary>
    /// The rows differ in one thing, whether the player id was read while still empty. That read is
    /// what leads to the update once the id arrives; without it none is sent.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_player_id_that_arrives_after_login_is_sent_to_the_server_once(bool askedBefore, int updates)
    {
        var device = new SimulatedPushService { RegistrationDelay = 0.5f };
        device.SetPermission(PushPermission.Authorized);
        var push = Start(device);
        if (askedBefore)
        {
            using (_app.World.Enter()) Assert.Equal("", push.userId);
        }

        // One second outlasts the registration delay of 0.5, so the id has arrived by the time the
        // requests are counted.
        _app.Host.RunFor(1);
        Settle();

        Assert.NotEqual("", device.PlayerId);
        var profiles = _server.Seen.Where(r => r.Method == "PUT" && r.Body.Contains("onesignal_player_id")).ToList();
        Assert.Equal(updates, profiles.Count);
        if (updates > 0) Assert.Contains(device.PlayerId, profiles[0].Body);
    }
}
