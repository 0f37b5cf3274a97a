/*
 * Walks one fresh account through a single ordered scenario against the fixture's running server:
 * start-up reads, sign-in, profile updates, shop reads, a socket join, then one play from start to
 * finish. Later steps use earlier answers: sign-in supplies the user and the game, the start
 * supplies the play id, and the finish supplies the ticket amount that the pushed balance is
 * compared with. The steps therefore can't be reordered freely.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>The calls a fresh client makes, in its order, from start-up to the first results screen.</summary>
public sealed class FirstSessionFlowTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_new_player_gets_from_start_up_to_a_leaderboard_with_their_round()
    {
        var api = fixture.Api;
        Assert.Equal(HttpStatusCode.OK, (await api.Send("GET", "/maintenance/status.json")).Status);
        Assert.Equal(HttpStatusCode.OK, (await api.Send("GET", "/api/1/translations?lang=de")).Status);

        var p = await Player.SignIn(api);
        var user = p.Login["data"]!["user"]!.AsObject();
        Assert.Equal(1, user["sign_in_count"]!.GetValue<int>());

        // The login handler echoes the user back, then the push switches, then loads the shop.
        var echo = new JsonObject();
        // A JsonNode can have only one parent, so each value is cloned; assigning the node
        // straight from the sign-in answer would throw.
        foreach (var key in new[] { "email", "street1", "street2", "city", "state", "zip", "phone", "birth_date" })
            echo[key] = user[key]?.DeepClone();
        echo["onesignal_player_id"] = null;
        Assert.Equal(user["email"]!.GetValue<string>(), (await p.Send("PUT", "/api/1/users", echo)).Response!["user"]!["email"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.OK, (await p.Send("PUT", "/api/1/users", user["push_notifications"]!.DeepClone())).Status);
        Assert.NotEmpty((await p.Send("GET", "/api/1/app_store_products")).Data!["app_store_products"]!.AsArray());
        Assert.NotEmpty((await p.Send("GET", "/api/1/items")).Response!["items"]!.AsArray());
        Assert.Empty((await p.Send("GET", "/api/1/bookmarks")).Data!["bookmarks"]!.AsArray());

        await using var socket = await PhoenixTestClient.Connect(fixture.Server.BaseUrl, p.Token);
        await socket.SendV1("user:" + p.Id, "phx_join", new JsonObject { ["guardian_token"] = p.Token }, "1", "1");
        // The join has to be complete before the play starts, or the balance pushes read at the
        // end could go out with nobody listening.
        await socket.NextEvent("after_join");

        var game = p.Login["data"]!["games"]![0]!;
        var start = await p.Send("POST", "/api/1/games/", new { status = "start", game_id = game["id"]!.GetValue<string>() });
        var play = start.Response!["game_result"]!["id"]!.GetValue<string>();
        var finish = await p.Send("POST", "/api/1/games/", new { status = "complete", game_result_id = play, score = 57 });
        var won = finish.Response!["game_result"]!["result"]!["tickets"]!.GetValue<int>();
        // The play's winnings equal the whole balance because the new account had no tickets
        // before it.
        Assert.Equal(won, finish.Data!["user"]!["tickets"]!.GetValue<int>());

        var board = await p.Send("GET", "/api/1/leaderboards?game_id=" + game["id"]!.GetValue<string>());
        // The score went out as a number but the leaderboard gives it as a JSON string, so reading
        // it as an int would throw.
        Assert.Equal("57", board.Response!["user_today"]!["score"]!.GetValue<string>());
        // Both balance pushes arrive, in order, with the final balance last.
        await socket.NextEvent("data_update");
        var last = await socket.NextEvent("data_update");
        Assert.Equal(won, last["payload"]!["data"]!["user"]!["tickets"]!.GetValue<int>());
    }
}
