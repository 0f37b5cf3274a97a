/*
 * Signs players in, and reads and edits their accounts. Login is the one anonymous route: it
 * validates an identity token, passes the sign-in limit, mints a bearer token and hands its hash
 * to Players.SignIn. Later calls present that bearer, and the UserId resolved from it is what
 * GetUsers and Update work on. Update collects column and value pairs and passes them on in a
 * single call.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tarnivale.Server.Api.Json;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>LOGIN, the current user, profile and push-switch updates, and the friend look-up.</summary>
internal static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapApi("POST", "/api/1/login/auth", Login, anonymous: true);
        app.MapApi("GET", "/api/1/users", GetUsers);
        app.MapApi("PUT", "/api/1/users", Update);
    }

    private static async Task<Envelope> Login(ApiCall call)
    {
        var server = call.Server;
        // A missing, empty or rejected token all leave claims null, so each gets the same 401.
        var claims = call.Body.Text("input_token") is { Length: > 0 } token ? server.IdTokens.Validate(token, server.Clock.Now) : null;
        if (claims is null)
            throw new ApiException(401, "Sign-in failed");
        // Needs the validated subject, so it cannot come earlier. It stands before Mint and SignIn
        // so that an attempt stopped here creates no session.
        Hosting.RequestLimits.TakeSignIn(call.Http, server, claims.Subject);

        var baseUrl = call.Base;
        // The bearer goes out in this answer only, while SignIn receives just the hash.
        var (bearer, hash) = Identity.Sessions.Mint();
        var signedIn = await server.Players.SignIn(claims, hash);
        var user = signedIn.User;
        return Envelope.Ok(new JsonObject { ["authorization"] = new JsonObject { ["token"] = bearer } })
            .With("user", UserJson.Self(user, baseUrl))
            .With("games", signedIn.Games)
            .With("wheel", WheelJson.Availability(user.NextWheelAt, server.Clock.Now))
            .With("user_products", signedIn.Unclaimed);
    }

    private static Envelope GetUsers(ApiCall call)
    {
        // No friend_code means the caller's own profile. One that is present but blank skips the
        // look-up and gets the same 404 as an unknown code.
        var code = call.Query("friend_code");
        if (code is null)
        {
            var user = call.Server.Players.Get(call.UserId) ?? throw new InvalidOperationException("Signed-in user has no row.");
            return Envelope.Ok(new JsonObject { ["user"] = UserJson.Self(user, call.Base) });
        }
        var friend = code.Trim().Length == 0 ? null : call.Server.Players.ByFriendCode(code);
        if (friend is null)
            throw ApiException.NotFound("User not found");
        return Envelope.Ok(new JsonObject
        {
            ["friend"] = UserJson.Public(friend.Id, friend.FirstName, friend.LastName, friend.AvatarImage, call.Base),
        });
    }

    private static async Task<Envelope> Update(ApiCall call)
    {
        var b = call.Body;
        var sets = new List<(string Column, object? Value)>();
        void Set(string column, object? value) => sets.Add((column, value));

        // Absent or null keys leave a field alone: the push-switch body carries three keys only,
        // and the login echo must not wipe anything.
        foreach (var key in new[] { "reward_notification", "redemptions_notification", "promotions_notification" })
            if (b.Bool(key) is { } on)
                Set(key, on ? 1 : 0);
        // Any non-null text is taken, an empty one included, so a line can be cleared. Email and
        // onesignal_player_id below ignore empty text instead.
        foreach (var key in new[] { "street1", "street2", "city", "state", "zip", "phone" })
            if (b.Text(key) is { } text)
                Set(key, text);
        var email = b.Text("email") is { Length: > 0 } given ? given : null;
        if (email is not null)
            Set("email", email);
        if (b.Text("onesignal_player_id") is { Length: > 0 } playerId)
            Set("onesignal_player_id", playerId);
        // A date that does not parse is skipped without an error, and the other fields are still
        // saved.
        if (b.Text("birth_date") is { } birth && IsDate(birth))
            Set("birth_date", birth);

        // Column names come from the fixed lists above, never from the request.
        var user = await call.Server.Players.UpdateProfile(call.UserId, new ProfileUpdate(sets, email));
        return Envelope.Ok(new JsonObject { ["user"] = UserJson.Self(user, call.Base) });
    }

    /// <summary>
    /// Only tests the text; the column receives it as sent. For example, 1990-05-17 passes and is
    /// stored in that form.
    /// </summary>
    private static bool IsDate(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _);
}
