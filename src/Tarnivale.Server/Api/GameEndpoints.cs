using System.Text.Json.Nodes;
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
        var games = call.Server.Views.Build(call.UserId, "games")["games"]!;
        return Envelope.Ok(new JsonObject { ["games"] = games.DeepClone() }).With("games", games.DeepClone());
    }

    private static async Task<Envelope> Play(ApiCall call)
    {
        var server = call.Server;
        var status = call.Body.RequiredText("status");
        // The balance comes back from the write itself: no second read of the player's row.
        // Written straight out, not built as a tree first: these two answers are most of the traffic.
        Envelope Answer(PlayOutcome done) => new Envelope
        {
            WriteResponse = w =>
            {
                w.WriteStartObject();
                w.WritePropertyName("game_result");
                GameJson.WriteResult(w, done.Play);
                w.WriteEndObject();
            },
        }.With("user", w => UserJson.WriteSelf(w, done.User, call.Base));
        Task<Envelope> played;
        if (status == "start")
        {
            played = server.Plays.Start(call.Money(), call.Body.RequiredText("game_id"), Answer);
        }
        else if (status == "complete")
        {
            var playId = call.Body.RequiredText("game_result_id");
            var score = call.Body.Int("score") ?? throw ApiException.BadRequest("The field score is required.");
            played = server.Plays.Finish(call.Money(), playId, score, Answer);
        }
        else
        {
            throw ApiException.BadRequest("The field status must be start or complete.");
        }
        var envelope = await played.OrRefused();
        // Other devices of the player hear of the balance; with none online there is nothing to send
        // (one that joins later gets a snapshot), and the answer need not be flushed early.
        if (server.Hub.IsOnline(call.UserId))
            call.AfterResponse(() => Pushes.Send(server, call.UserId, "user"));
        return envelope;
    }

    private static Envelope Leaderboard(ApiCall call)
    {
        var gameId = call.Query("game_id") ?? throw ApiException.BadRequest("The field game_id is required.");
        var today = ServerClock.Day(call.Server.Clock.Now);
        var board = call.Server.Plays.Board(gameId, today, call.UserId, BoardSize) ?? throw ApiException.NotFound("Game not found");
        var response = new JsonObject();
        if (board.Today is { } mineToday)
            response["user_today"] = Record(mineToday, $"lb_{gameId}_{today}", call.Base);
        if (board.AllTime is { } mineEver)
            response["user_all_time"] = Record(mineEver, $"lb_{gameId}_all", call.Base);
        response["today"] = new JsonArray([.. board.Top.Select(row => (JsonNode?)Record(row, $"lb_{gameId}_{today}", call.Base))]);
        return Envelope.Ok(response);
    }

    private static JsonObject Record(BoardRow row, string boardId, string baseUrl) => new()
    {
        ["user"] = UserJson.Public(row.UserId, row.FirstName, row.LastName, row.Avatar, baseUrl),
        ["score"] = row.Score.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["leaderboard_id"] = boardId,
        ["rank"] = row.Rank,
    };
}
