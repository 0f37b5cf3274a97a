using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>The game list, START and FINISH (one path, told apart by "status") and the leaderboards.</summary>
internal static class GameEndpoints
{
    private const int BoardSize = 50;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("GET", "/api/1/games", List);
        app.MapApi("POST", "/api/1/games", Play);
        app.MapApi("GET", "/api/1/leaderboards", Leaderboard);
    }

    private static Envelope List(ApiCall call)
    {
        var games = call.Server.Db.Read(c => DataViews.Games(c, call.Server, call.UserId, call.Base));
        return Envelope.Ok(new JsonObject { ["games"] = games.DeepClone() }).With("games", games);
    }

    private static async Task<Envelope> Play(ApiCall call)
    {
        var server = call.Server;
        var status = call.Body.RequiredText("status");
        Func<SqliteConnection, (PlayRow Play, UserRow User)> change;
        if (status == "start")
        {
            var gameId = call.Body.RequiredText("game_id");
            change = c => PlayStore.Start(c, server.Clock, call.UserId, gameId);
        }
        else if (status == "complete")
        {
            var playId = call.Body.RequiredText("game_result_id");
            var score = call.Body.Int("score") ?? throw ApiException.BadRequest("The field score is required.");
            change = c =>
            {
                if (server.Options.CheckShortestPlay)
                    ShortestPlay.Check(c, server.Clock, call.UserId, playId, score);
                return PlayStore.Finish(c, server.Clock, call.UserId, playId, score);
            };
        }
        else
        {
            throw ApiException.BadRequest("The field status must be start or complete.");
        }
        var envelope = await call.WriteOnce(c =>
        {
            // The balance comes back from the write itself: no second read of the player's row.
            var (play, user) = change(c);
            return Envelope.Ok(new JsonObject { ["game_result"] = GameJson.Result(play) })
                .With("user", UserJson.Self(user, call.Base));
        }, showBalanceOnRefusal: status == "start");
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "user"));
        return envelope;
    }

    private static Envelope Leaderboard(ApiCall call)
    {
        var gameId = call.Query("game_id") ?? throw ApiException.BadRequest("The field game_id is required.");
        var today = ServerClock.Day(call.Server.Clock.Now);
        return call.Server.Db.Read(c =>
        {
            if (GameStore.Get(c, gameId) is null)
                throw ApiException.NotFound("Game not found");
            var response = new JsonObject();
            if (ScoreStore.Standing(c, gameId, today, call.UserId) is { } mineToday)
                response["user_today"] = Record(mineToday, $"lb_{gameId}_{today}", call.Base);
            if (ScoreStore.Standing(c, gameId, ScoreStore.AllTime, call.UserId) is { } mineEver)
                response["user_all_time"] = Record(mineEver, $"lb_{gameId}_all", call.Base);
            response["today"] = new JsonArray([.. ScoreStore.Top(c, gameId, today, BoardSize)
                .Select(row => (JsonNode?)Record(row, $"lb_{gameId}_{today}", call.Base))]);
            return Envelope.Ok(response);
        });
    }

    private static JsonObject Record(BoardRow row, string boardId, string baseUrl) => new()
    {
        ["user"] = UserJson.Public(row.UserId, row.FirstName, row.LastName, row.Avatar, baseUrl),
        ["score"] = row.Score.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["leaderboard_id"] = boardId,
        ["rank"] = row.Rank,
    };
}
