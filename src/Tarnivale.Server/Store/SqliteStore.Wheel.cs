/*
 * Runs the daily wheel, whose only stored state is the time of the player's next spin. Spin checks
 * that time, draws a prize, moves the time forward and grants the prize as a product; Reset sets
 * it to now.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Services;

namespace Tarnivale.Server.Store;

internal sealed partial class SqliteStore
{
    public Task<Envelope> Spin(MoneyKey key, TimeSpan cooldown, Func<int> drawPrize, Func<SpinOutcome, Envelope> answer) =>
        Once(key, c =>
        {
            var user = UserStore.Require(c, key.UserId);
            // One reading serves the check, the refusal and the next spin time, so they can't
            // disagree.
            var now = Clock.Now;
            if (WheelJson.SecondsLeft(user.NextWheelAt, now) > 0)
                throw ApiException.Refused("The wheel isn't ready yet.",
                    new JsonObject { ["wheel"] = WheelJson.Availability(user.NextWheelAt, now) });

            // Drawn only after the cooldown check, so a refused spin uses up no prize.
            var prize = drawPrize();
            // Counts from this spin, not from when the wheel became ready: with a 24-hour
            // cooldown, ready at 09:00 and spun at 15:00 means 15:00 tomorrow.
            var next = ServerClock.Iso(now + cooldown);
            c.Exec("UPDATE users SET next_wheel_at = $n WHERE id = $id", ("$n", next), ("$id", key.UserId));
            var product = ProductStore.Grant(c, Clock, key.UserId, "daily_wheel", "Daily Wheel",
                string.Create(CultureInfo.InvariantCulture, $"You won {prize} tokens on the daily wheel!"), "tokens", prize, "wheel");
            return new SpinOutcome(prize, next, product, ProductStore.List(c, key.UserId));
        }, answer);

    public Task<JsonObject> Reset(string userId) => db.WriteAsync(c =>
    {
        RequireUser(c, userId);
        var now = Clock.NowIso;
        c.Exec("UPDATE users SET next_wheel_at = $n WHERE id = $id", ("$n", now), ("$id", userId));
        return WheelJson.Availability(now, Clock.Now);
    });
}
