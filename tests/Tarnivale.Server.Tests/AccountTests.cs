/*
 * Checks accounts through the HTTP API: what a first sign-in returns, how profile updates merge,
 * how friend codes reward both players, and how addresses are judged. The tests share one server
 * but sign in players of their own, so exact balances and counts hold whatever the other tests do.
 * Only the e-mail test passes a uid to Player.SignIn, because it has to come back to the same
 * account.
 */
using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class AccountTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_new_account_starts_with_the_grant_an_open_wheel_and_a_friend_code()
    {
        var p = await Player.SignIn(fixture.Api);
        var data = p.Login["data"]!;
        Assert.Equal(20, data["user"]!["tokens"]!.GetValue<int>());
        Assert.Equal(0, data["user"]!["tickets"]!.GetValue<int>());
        Assert.False(data["user"]!["used_friend_code"]!.GetValue<bool>());
        // The alphabet leaves out I, L, O, 0 and 1, which are easily confused when a code is read
        // or typed.
        Assert.Matches("^[ABCDEFGHJKMNPQRSTUVWXYZ23456789]{6}$", p.FriendCode);
        // Zero seconds left means that there is no wait before the first spin.
        Assert.Equal(0, data["wheel"]!["time_left_seconds"]!.GetValue<int>());
        Assert.Empty(data["user_products"]!.AsArray());
        Assert.Equal(7, data["games"]!.AsArray().Count);
        // Times are sent in whole seconds with a trailing Z, without fractions or an offset.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", data["user"]!["created_at"]!.GetValue<string>());
        // Single fails on a second entry, so the starting balance must come from one ledger entry,
        // the sign-up bonus.
        var signup = Assert.Single(await p.Ledger())!;
        Assert.Equal("signup_bonus", signup["description"]!["type"]!.GetValue<string>());
    }

    [Fact]
    public async Task Updates_change_only_what_they_carry()
    {
        var p = await Player.SignIn(fixture.Api);
        // Fills the profile first, so that the later bodies have stored values to keep or
        // overwrite.
        await p.Send("PUT", "/api/1/users", new { email = "new@example.com", street1 = "1 Main", street2 = "Apt 2", city = "Town", state = "CA", zip = "90001", phone = "555", birth_date = "1990-05-01T00:00:00", onesignal_player_id = "push-1" });

        // The push-switch body has three keys; nulls and empty e-mail or push id are "unchanged".
        var switches = await p.Send("PUT", "/api/1/users", new { reward_notification = false, redemptions_notification = (bool?)null, promotions_notification = true });
        var echo = await p.Send("PUT", "/api/1/users", new { email = "", street1 = (string?)null, street2 = "", birth_date = "not a date", onesignal_player_id = "" });

        var user = echo.Response!["user"]!;
        Assert.False(switches.Response!["user"]!["push_notifications"]!["reward_notification"]!.GetValue<bool>());
        // Sent as null above, so it keeps the value true that it had before.
        Assert.True(user["push_notifications"]!["redemptions_notification"]!.GetValue<bool>());
        Assert.Equal("new@example.com", user["email"]!.GetValue<string>());
        Assert.Equal("1 Main", user["street1"]!.GetValue<string>());
        Assert.Equal("", user["street2"]!.GetValue<string>());
        Assert.Equal("1990-05-01T00:00:00", user["birth_date"]!.GetValue<string>());
        // Still the 20 tokens of a new account: profile updates don't touch the balance.
        Assert.Equal(20, user["tokens"]!.GetValue<int>());
        Keys.Exactly(Keys.SelfUser, user);
    }

    [Fact]
    public async Task An_edited_email_survives_the_next_sign_in()
    {
        // The same uid is used for both sign-ins; with a new one the second would open another
        // account.
        var uid = Guid.NewGuid().ToString("N");
        var p = await Player.SignIn(fixture.Api, uid);
        await p.Send("PUT", "/api/1/users", new { email = "chosen@example.com" });
        var again = await Player.SignIn(fixture.Api, uid);
        Assert.Equal("chosen@example.com", again.Login["data"]!["user"]!["email"]!.GetValue<string>());
    }

    [Fact]
    public async Task Friend_look_up_shows_public_fields_and_submit_rewards_both_sides()
    {
        var owner = await Player.SignIn(fixture.Api);
        var p = await Player.SignIn(fixture.Api);

        // ZZZZZZ has the length and letters of a real code, so this is the answer for a code that
        // belongs to nobody.
        var missing = await p.Send("GET", "/api/1/users?friend_code=ZZZZZZ");
        Assert.Equal(HttpStatusCode.NotFound, missing.Status);
        Assert.Equal("User not found", missing.FirstError);
        // Tried before the valid code: the refusal must not use up the player's referral, since
        // the submit below still has to succeed.
        var own = await p.Send("POST", "/api/1/friend_code", new { friend_code = p.FriendCode });
        Assert.Equal("You cannot use your own referral code.", own.FirstError);

        var friend = await p.Send("GET", "/api/1/users?friend_code=" + owner.FriendCode);
        Assert.Equal(owner.Id, friend.Response!["friend"]!["id"]!.GetValue<string>());
        // Sent with a leading space and in lower case, so "ABC234" would go out as " abc234" and
        // must still be recognised.
        var submit = await p.Send("POST", "/api/1/friend_code", new { friend_code = " " + owner.FriendCode.ToLowerInvariant() });
        Assert.Equal(HttpStatusCode.OK, submit.Status);
        Assert.True(submit.Data!["user"]!["used_friend_code"]!.GetValue<bool>());
        Assert.Equal("Welcome Friend", submit.Data!["user_products"]![0]!["product"]!["title"]!.GetValue<string>());
        // The submitter's reward is in the response to the submit, but the owner made no request,
        // so the owner's products are fetched separately.
        var ownerRewards = (await owner.Send("GET", "/api/1/user_products")).Data!["user_products"]!.AsArray();
        Assert.Equal("Friend Bonus", Assert.Single(ownerRewards)!["product"]!["title"]!.GetValue<string>());
    }

    /// <summary>
    /// The wording of the address selects the status. An undeliverable address still has valid
    /// true; only the case with an empty city has valid false, together with the status unknown.
    /// </summary>
    [Theory]
    [InlineData("1 Main St", "", "Town", "CA", true, "deliverable")]
    [InlineData("1 Undeliverable Rd", "", "Town", "CA", true, "undeliverable")]
    [InlineData("5 Needs Apt Ave", "", "Town", "CA", true, "deliverable_missing_secondary")]
    [InlineData("5 Main", "Extra 9", "Town", "CA", true, "deliverable_extra_secondary")]
    [InlineData("5 Main", "", "", "CA", false, "unknown")]
    public async Task Address_checks_answer_200_with_a_known_status(string line1, string line2, string city, string state, bool valid, string status)
    {
        var p = await Player.SignIn(fixture.Api);
        // Street and city are escaped because they contain spaces or may be empty; the state is a
        // plain two-letter code and goes in as it is.
        var q = $"address_line1={Uri.EscapeDataString(line1)}&address_line2={Uri.EscapeDataString(line2)}&city={Uri.EscapeDataString(city)}&state={state}";
        var r = await p.Send("GET", "/api/1/address_validation?" + q);
        Assert.Equal(HttpStatusCode.OK, r.Status);
        Assert.Equal(valid, r.Response!["valid"]!.GetValue<bool>());
        Assert.Equal(status, r.Response!["status"]!.GetValue<string>());
    }
}
