using Tarnivale.Server.Store;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// What the player store takes on trust from its callers, and what it does not: a profile update
/// names its columns in the statement's text, so a name outside the profile's own fields (a balance,
/// or SQL of its own) is refused before anything is written.
/// </summary>
public sealed class StoreBoundaryTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("tokens")]
    [InlineData("used_friend_code")]
    [InlineData("city = 'x', tickets")]
    public async Task A_profile_update_naming_a_column_outside_the_profile_is_refused_and_writes_nothing(string column)
    {
        var p = await Player.SignIn(fixture.Api);
        var players = fixture.Server.Context.Players;
        var before = players.Get(p.Id)!;

        var refused = await Record.ExceptionAsync(() =>
            players.UpdateProfile(p.Id, new ProfileUpdate([("city", "Elsewhere"), (column, 999_999)], "new@example.com")));

        Assert.IsType<ArgumentOutOfRangeException>(refused);
        var after = players.Get(p.Id)!;
        Assert.Equal((before.Tokens, before.Tickets, before.City, before.Email, before.UsedFriendCode),
            (after.Tokens, after.Tickets, after.City, after.Email, after.UsedFriendCode));
    }
}
