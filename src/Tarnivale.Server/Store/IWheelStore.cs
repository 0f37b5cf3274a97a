using System.Text.Json.Nodes;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Store;

internal sealed record SpinOutcome(int Prize, string NextWheelAt, JsonObject Product, JsonArray Unclaimed);

/// <summary>The daily wheel: one spin per cooldown, its prize a reward to collect.</summary>
internal interface IWheelStore
{
    Task<Envelope> Spin(MoneyKey key, TimeSpan cooldown, Func<int> drawPrize, Func<SpinOutcome, Envelope> answer);

    /// <summary>Makes the wheel ready now and answers its availability; refused for an unknown player.</summary>
    Task<JsonObject> Reset(string userId);
}
