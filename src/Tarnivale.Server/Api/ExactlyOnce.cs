using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>
/// Every route that moves tokens or tickets runs its change through here. The client re-sends a
/// request whose answer was lost with the same req-id, so the first answer is stored under
/// (player, req-id) in the same transaction as the change and handed back to any repeat: one
/// effect however often it arrives, on this instance or another, before or after a restart.
/// </summary>
internal static class ExactlyOnce
{
    public static readonly TimeSpan KeyLifetime = TimeSpan.FromHours(24);

    private const string Reused = "This request was already sent with different details.";

    /// <param name="showBalanceOnRefusal">
    /// A spend refused for the balance answers with the true balance too: the client checks the
    /// balance locally before asking, so a stale one would keep it asking.
    /// </param>
    public static async Task<Envelope> WriteOnce(this ApiCall call, Func<SqliteConnection, Envelope> change,
        bool showBalanceOnRefusal = false)
    {
        var answer = await call.Server.Db.WriteAsync(c => Run(c, call, change, showBalanceOnRefusal));
        return answer.Status == 200 ? answer : throw new AnsweredException(answer);
    }

    private static Envelope Run(SqliteConnection c, ApiCall call, Func<SqliteConnection, Envelope> change, bool showBalance)
    {
        var key = call.Key;
        var now = call.Server.Clock.Now;
        var notBefore = now - KeyLifetime;
        if (key is not null && RequestKeyStore.Find(c, call.UserId, key.ReqId, notBefore) is { } stored)
        {
            if (stored.BodyHash != key.BodyHash)
                throw new ApiException(409, Reused);
            var first = JsonNode.Parse(stored.Answer)!.AsObject();
            // "data" is state the client seeds, not part of the answer: only its key names are kept
            // and it is sent as it is now, so a late repeat never rolls a balance back.
            if (first["data"] is JsonObject data)
                foreach (var name in data.Select(pair => pair.Key).ToList())
                    data[name] = DataViews.Build(c, call.Server, call.UserId, name, call.Base);
            return new Envelope { Status = stored.Status, Raw = first };
        }

        Envelope answer;
        c.Exec("SAVEPOINT once;");
        try
        {
            answer = change(c);
            c.Exec("RELEASE once;");
        }
        catch (ApiException refused)
        {
            // A refusal changes nothing but is still the answer a repeat must get.
            c.Exec("ROLLBACK TO once; RELEASE once;");
            var data = refused.CorrectiveData;
            if (data is null && showBalance && refused.Status == 422)
                data = new JsonObject { ["user"] = UserJson.Self(UserStore.Require(c, call.UserId), call.Base) };
            answer = Envelope.Error(refused.Status, refused.Message, data);
        }
        if (key is not null)
            RequestKeyStore.Save(c, call.UserId, key.ReqId, new StoredAnswer(key.BodyHash, answer.Status, answer.ToJson(dataNamesOnly: true)), now, notBefore);
        return answer;
    }
}
