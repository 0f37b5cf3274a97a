using System.Text.Json.Nodes;

namespace Tarnivale.Server.Api;

/// <summary>
/// A refused request. The message is shown to the player, so it is a short English sentence;
/// <see cref="CorrectiveData"/> carries corrective "data" keys (a fresh list, the true wheel time).
/// </summary>
internal sealed class ApiException(int status, string message, JsonObject? data = null) : Exception(message)
{
    public int Status { get; } = status;

    public JsonObject? CorrectiveData { get; } = data;

    public static ApiException BadRequest(string message = "The request was not understood.") => new(400, message);

    public static ApiException Unauthorized() => new(401, "Please sign in again");

    public static ApiException NotFound(string message) => new(404, message);

    public static ApiException Refused(string message, JsonObject? data = null) => new(422, message, data);
}
