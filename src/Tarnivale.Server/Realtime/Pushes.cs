using System.Text.Json.Nodes;

namespace Tarnivale.Server.Realtime;

/// <summary>
/// Pushes carry "data" built from the committed state at send time, with absolute values, so an
/// older push can never undo a newer answer.
/// </summary>
internal static class Pushes
{
    public const string DataUpdate = "data_update";

    public static JsonObject Snapshot(ServerContext server, string userId) =>
        Payload(server, userId, "user", "user_products", "wheel");

    public static Task Send(ServerContext server, string userId, params string[] keys)
    {
        // Push messages recorded by the write that came before go out with its data.
        server.PushOutbox.Deliver(server.Hub);
        if (server.Hub.IsOnline(userId))
            server.Hub.Push(userId, DataUpdate, Payload(server, userId, keys));
        return Task.CompletedTask;
    }

    public static Task BroadcastGames(ServerContext server)
    {
        server.Hub.Broadcast(DataUpdate, userId => Payload(server, userId, "games"));
        return Task.CompletedTask;
    }

    private static JsonObject Payload(ServerContext server, string userId, params string[] keys)
    {
        return new JsonObject { ["data"] = server.Views.Build(userId, keys) };
    }
}
