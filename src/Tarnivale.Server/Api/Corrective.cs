using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>
/// A spend refused for the balance answers with the true balance too: the client checks tokens
/// locally before asking, so a stale balance would keep it asking.
/// </summary>
internal static class Corrective
{
    public static async Task<T> WithUser<T>(ApiCall call, Func<Task<T>> spend)
    {
        try
        {
            return await spend();
        }
        catch (ApiException refused) when (refused.Status == 422 && refused.CorrectiveData is null)
        {
            var user = call.Server.Db.Read(c => UserStore.Require(c, call.UserId));
            throw new ApiException(422, refused.Message, new JsonObject { ["user"] = UserJson.Self(user, call.Base) });
        }
    }
}
