/*
 * Follows push messages from the request that causes them to the socket of the player's device.
 * Device signs a player in, stores a player id and the notification switches, and joins the
 * player's channel; only then do the tests trigger something. One test goes through the admin
 * routes, where the player's switches decide, and the other through the push service, which
 * addresses a device by its player id. The server is shared, so each test makes up its own player
 * id.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

// Push messages reach the device as "push_message" events on the player's channel.
public sealed class PushDeliveryTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Returns a player whose socket is already listening; the caller must dispose the socket. The
    /// redemptions switch stays on, as no test here varies it.
    /// </summary>
    private async Task<(Player, PhoenixTestClient)> Device(string playerId, bool rewards = true, bool promotions = true)
    {
        var p = await Player.SignIn(fixture.Api);
        await p.Send("PUT", "/api/1/users", new { onesignal_player_id = playerId });
        await p.Send("PUT", "/api/1/users", new { reward_notification = rewards, redemptions_notification = true, promotions_notification = promotions });
        var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        await socket.SendV1("user:" + p.Id, "phx_join", new JsonObject { ["guardian_token"] = p.Token }, "1", "1");
        // Waiting for this event ensures the channel is joined, so a message triggered afterwards
        // is not missed.
        await socket.NextEvent("after_join");
        return (p, socket);
    }

    // Every trigger ends with a data push; a message it caused comes before that.
    private static async Task<List<JsonObject>> MessagesUntilDataPush(PhoenixTestClient socket)
    {
        // Collects messages until the first data_update and skips other events. That closing event
        // makes "no message" provable without waiting for a timeout: an empty list means the
        // trigger ran its course silently.
        var messages = new List<JsonObject>();
        while (true)
        {
            var next = (JsonObject)await socket.Next();
            var evt = next["event"]!.GetValue<string>();
            if (evt == "push_message") messages.Add(next);
            if (evt == "data_update") return messages;
        }
    }

    /// <summary>
    /// Trigger, state of its switch, and the expected "nav" target; a null target means that no
    /// message may arrive.
    /// </summary>
    public static TheoryData<string, bool, string?> Triggers => new()
    {
        { "reward", true, "collect" },
        { "reward", false, null },
        { "promotion", true, "catalog" },
        { "promotion", false, null },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public async Task A_message_goes_to_the_stored_player_id_only_while_its_switch_is_on(string trigger, bool switchOn, string? nav)
    {
        var playerId = "device-" + Guid.NewGuid().ToString("N")[..8];
        // Only the switch belonging to the trigger follows switchOn. For ("reward", false) rewards
        // is off and promotions stays on, so silence must be due to the right switch.
        var (p, socket) = await Device(playerId, rewards: trigger != "reward" || switchOn, promotions: trigger != "promotion" || switchOn);
        await using var _ = socket;

        // The reward call says nothing about a message, so its "collect" target must come from the
        // server; the promotion names its own target and the switch that governs it.
        var sent = trigger == "reward"
            ? await fixture.Api.Send("POST", $"/admin/users/{p.Id}/rewards", new { title = "Gift", amount = 5 }, sign: false)
            : await fixture.Api.Send("POST", $"/admin/users/{p.Id}/push",
                new { headings = "Big sale", contents = "Prizes for fewer tickets", nav = "catalog", @switch = "promotions_notification", keys = new[] { "user" } }, sign: false);

        // A switched-off message is not a failure: the request is answered with OK either way.
        Assert.Equal(HttpStatusCode.OK, sent.Status);
        var messages = await MessagesUntilDataPush(socket);
        if (nav == null)
        {
            Assert.Empty(messages);
            return;
        }
        var payload = Assert.Single(messages)["payload"]!;
        Assert.Equal(playerId, payload["player_id"]!.GetValue<string>());
        Assert.Equal(nav, payload["additional_data"]!["nav"]!.GetValue<string>());
        Assert.NotEmpty(payload["headings"]!.GetValue<string>());
        // The message is not in "data": the client seeds whatever a push's "data" holds.
        Assert.Null(payload["data"]);
    }

    [Fact]
    public async Task The_push_service_sends_to_a_player_id_and_refuses_what_it_cannot_send()
    {
        var playerId = "device-" + Guid.NewGuid().ToString("N")[..8];
        // Both switches are off, yet the message below must still arrive: this route does not
        // consult them.
        var (_, socket) = await Device(playerId, rewards: false, promotions: false);
        await using var __ = socket;

        var sent = await fixture.Api.Send("POST", "/push/notifications",
            new { player_id = playerId, headings = "Gulp is back", contents = "Play today", data = new { nav = "play", gameId = "gulp" } }, sign: false);
        var unknown = await fixture.Api.Send("POST", "/push/notifications", new { player_id = "no-such-device", headings = "Hi" }, sign: false);
        // The player id is valid here, so the 400 is down to "nav" being a number instead of text.
        var badData = await fixture.Api.Send("POST", "/push/notifications", new { player_id = playerId, headings = "Hi", data = new { nav = 3 } }, sign: false);
        var noHeading = await fixture.Api.Send("POST", "/push/notifications", new { player_id = playerId, headings = "" }, sign: false);

        Assert.Equal(HttpStatusCode.OK, sent.Status);
        Assert.Equal(1, sent.Response!["recipients"]!.GetValue<int>());
        var message = await socket.NextEvent("push_message");
        // What the request sent as "data" reaches the device under "additional_data".
        Assert.Equal("gulp", message["payload"]!["additional_data"]!["gameId"]!.GetValue<string>());
        Assert.Equal("Gulp is back", message["payload"]!["headings"]!.GetValue<string>());
        Assert.Equal((HttpStatusCode.NotFound, "No device has that player id."), (unknown.Status, unknown.FirstError));
        Assert.Equal(HttpStatusCode.BadRequest, badData.Status);
        Assert.Equal(HttpStatusCode.BadRequest, noHeading.Status);
    }
}
