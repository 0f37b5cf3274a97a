using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Realtime;
using Tarnivale.Server.Services;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>Friend codes: once per player, never one's own; both sides get a reward to collect.</summary>
internal static class FriendEndpoints
{
    public const int Bonus = 10;

    public static void Map(IEndpointRouteBuilder app) => app.MapApi("POST", "/api/1/friend_code", Submit);

    private static async Task<Envelope> Submit(ApiCall call)
    {
        var code = call.Body.Text("friend_code") ?? "";
        var server = call.Server;
        string ownerId = "";
        var envelope = await call.WriteOnce(c =>
        {
            var me = UserStore.Require(c, call.UserId);
            if (me.UsedFriendCode)
                throw ApiException.Refused("You have already used a friend code.");
            var owner = code.Trim().Length == 0 ? null : UserStore.ByFriendCode(c, code);
            if (owner is null)
                throw ApiException.NotFound("User not found");
            if (owner.Id == me.Id)
                throw ApiException.Refused("You cannot use your own referral code.");

            ownerId = owner.Id;
            var myName = string.Join(" ", new[] { me.FirstName, me.LastName }.Where(n => !string.IsNullOrEmpty(n)));
            ProductStore.Grant(c, server.Clock, owner.Id, "friend_bonus", "Friend Bonus",
                $"{(myName.Length > 0 ? myName : "A friend")} used your friend code!", "tokens", Bonus, "friend_code");
            PushNotifier.Notify(c, server.Clock, owner.Id, "reward_notification", "Friend Bonus",
                "A friend used your code! Collect your bonus.", "collect");
            ProductStore.Grant(c, server.Clock, me.Id, "welcome_friend", "Welcome Friend",
                "Thanks for joining a friend!", "tokens", Bonus, "friend_code");
            c.Exec("UPDATE users SET used_friend_code = 1 WHERE id = $id", ("$id", me.Id));
            return Envelope.Ok(new JsonObject())
                .With("user", UserJson.Self(UserStore.Require(c, me.Id), call.Base))
                .With("user_products", ProductStore.List(c, me.Id));
        });
        call.AfterResponse(async () =>
        {
            await Pushes.Send(server, call.UserId, "user", "user_products");
            // A repeat answered from the stored first answer did not learn the owner; it was told then.
            if (ownerId.Length > 0)
                await Pushes.Send(server, ownerId, "user_products");
        });
        return envelope;
    }
}
