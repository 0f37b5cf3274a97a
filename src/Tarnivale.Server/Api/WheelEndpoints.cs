/*
 * Draws a weighted prize for a spin and offers a development-only reset. Spin passes the cooldown
 * and DrawPrize to server.Wheel, which returns the outcome through the callback that builds the
 * reply. Both routes then hand AfterResponse a push of the sections they changed.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Realtime;

namespace Tarnivale.Server.Api;

/// <summary>The daily wheel: one spin per 86 400 s, a prize of 1 to 10 tokens delivered as a reward.</summary>
internal static class WheelEndpoints
{
    public static readonly TimeSpan Cooldown = TimeSpan.FromSeconds(86_400);

    // Prizes 1–8 have two slices each on the wheel, 9 and 10 one; the weights keep big wins rare.
    private static readonly int[] Weights = [0, 10, 10, 10, 10, 10, 10, 10, 10, 3, 2];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("POST", "/api/1/wheel", Spin);
        app.MapApi("DELETE", "/api/1/wheel", Clear);
    }

    /// <summary>
    /// The index into Weights is the prize, which is why entry 0 is a zero. The weights add up to
    /// 85, so the roll is 0 to 84: 0 to 9 gives prize 1, 80 to 82 gives 9, and 83 or 84 gives 10.
    /// </summary>
    public static int DrawPrize()
    {
        var roll = RandomNumberGenerator.GetInt32(Weights.Sum());
        for (var prize = 1; prize < Weights.Length; prize++)
        {
            roll -= Weights[prize];
            if (roll < 0)
                return prize;
        }
        // The roll is below the sum, so the loop has already returned; the method still needs a
        // value here.
        return 1;
    }

    private static async Task<Envelope> Spin(ApiCall call)
    {
        var server = call.Server;
        var envelope = await server.Wheel.Spin(call.Money(), Cooldown, DrawPrize, spun =>
        {
            var wheel = WheelJson.Availability(spun.NextWheelAt, server.Clock.Now);
            wheel.Insert(0, "tokens", spun.Prize);
            return Envelope.Ok(new JsonObject { ["wheel"] = wheel, ["user_product"] = spun.Product })
                .With("user_products", spun.Unclaimed);
        }).OrRefused();
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "wheel", "user_products"));
        return envelope;
    }

    private static async Task<Envelope> Clear(ApiCall call)
    {
        var server = call.Server;
        // The check comes before Reset, so a refused call changes nothing.
        if (!server.Options.IsDevelopment)
            throw new ApiException(403, "This is only available in development.");
        var wheel = await server.Wheel.Reset(call.UserId);
        call.AfterResponse(() => Pushes.Send(server, call.UserId, "wheel"));
        return Envelope.Ok().With("wheel", wheel);
    }
}
