using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tarnivale.Server.Api;
using Tarnivale.Server.Api.Json;

namespace Tarnivale.Server.Store;

internal sealed partial class SqliteStore
{
    public static readonly TimeSpan KeyLifetime = TimeSpan.FromHours(24);

    private const string Reused = "This request was already sent with different details.";

    // Expired keys go at most once a second of server time, twice as many as were saved since (at
    // least PruneFloor), so pruning outpaces the inserts. On every write, the no-op delete cost the
    // single writer an eighth of its time. Both fields are only touched on the writer's thread.
    private static readonly TimeSpan PruneEvery = TimeSpan.FromSeconds(1);
    private const int PruneFloor = 16;
    private DateTimeOffset _lastPrune = DateTimeOffset.MinValue;
    private int _savedSincePrune;

    /// <summary>
    /// Runs a money change exactly once per key. The client re-sends a request whose answer was lost
    /// with the same req-id, so the first answer is stored under (player, req-id) in the same
    /// transaction as the change and handed back to any repeat, before or after a restart.
    /// </summary>
    /// <param name="balanceOnRefusal">
    /// A spend refused for the balance answers with the true balance too: the client checks the
    /// balance locally before asking, so a stale one would keep it asking.
    /// </param>
    private Task<Envelope> Once<T>(MoneyKey key, Func<SqliteConnection, T> change, Func<T, Envelope> answer,
        bool balanceOnRefusal = false) =>
        db.WriteAsync(c => RunOnce(c, key, change, answer, balanceOnRefusal));

    private Envelope RunOnce<T>(SqliteConnection c, MoneyKey key, Func<SqliteConnection, T> change, Func<T, Envelope> answer,
        bool balanceOnRefusal)
    {
        ThrowIfProjectionBroken();
        var now = Clock.Now;
        var notBefore = now - KeyLifetime;
        var keyed = key.ReqId is not null && key.AskedHash is not null;
        if (keyed && RequestKeyStore.Find(c, key.UserId, key.ReqId!, notBefore) is { } stored)
        {
            if (stored.BodyHash != key.AskedHash)
                throw new ApiException(409, Reused);
            var first = JsonNode.Parse(stored.Answer)!.AsObject();
            // "data" is state the client seeds, not part of the answer: only its key names are kept
            // and it is sent as it is now, so a late repeat never rolls a balance back.
            if (first["data"] is JsonObject data)
                foreach (var name in data.Select(pair => pair.Key).ToList())
                    data[name] = View(c, key.UserId, name);
            return new Envelope { Status = stored.Status, Raw = first };
        }

        Envelope result;
        c.Exec("SAVEPOINT once;");
        try
        {
            result = answer(change(c));
            c.Exec("RELEASE once;");
        }
        catch (ApiException refused)
        {
            // A refusal changes nothing but is still the answer a repeat must get.
            c.Exec("ROLLBACK TO once; RELEASE once;");
            var data = refused.CorrectiveData;
            if (data is null && balanceOnRefusal && refused.Status == 422)
                data = new JsonObject { ["user"] = UserJson.Self(UserStore.Require(c, key.UserId), Base) };
            result = Envelope.Error(refused.Status, refused.Message, data);
        }
        if (keyed)
        {
            RequestKeyStore.Save(c, key.UserId, key.ReqId!, new StoredAnswer(key.AskedHash!, result.Status, result.ToJson(dataNamesOnly: true)), now);
            _savedSincePrune++;
            if (now - _lastPrune >= PruneEvery || now < _lastPrune)
            {
                RequestKeyStore.Prune(c, notBefore, Math.Max(PruneFloor, 2 * _savedSincePrune));
                _lastPrune = now;
                _savedSincePrune = 0;
            }
        }
        return result;
    }
}
