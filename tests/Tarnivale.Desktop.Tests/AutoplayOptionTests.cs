/*
 * Checks how DesktopOptions.Parse reads the value of --autoplay: a game name, optionally followed
 * by a colon and a round count. One theory pins the wording of refusals, the other the parsed game
 * and rounds.
 */
namespace Tarnivale.Desktop.Tests;

public sealed class AutoplayOptionTests
{
    [Theory]
    [InlineData("pinball", "there is no game 'pinball'")]
    // Every game has a bot now; game names are matched exactly, so a capitalised one is unknown.
    [InlineData("Basketball", "there is no game 'Basketball'")]
    [InlineData("stacker:0", "optionally :ROUNDS above 0")]
    public void A_refused_autoplay_says_whether_the_game_is_unknown_or_has_no_bot(string spec, string why)
    {
        Assert.Null(DesktopOptions.Parse(["--autoplay", spec], out var error));
        Assert.Contains(why, error);
    }

    [Theory]
    [InlineData("stacker", "stacker", 1)]
    [InlineData("stacker:5", "stacker", 5)]
    [InlineData("stacker:0", null, 0)]
    [InlineData("stacker:x", null, 0)]
    [InlineData("pinball", null, 0)]
    [InlineData("stacker:2:3", null, 0)]
    [InlineData("redeem", "redeem", 1)]
    public void Autoplay_names_a_game_with_a_bot_and_an_optional_round_count(string spec, string? game, int rounds)
    {
        var o = DesktopOptions.Parse(["--autoplay", spec], out var error);
        Assert.Equal(game, o?.AutoplayGame);
        // A refused option leaves o null and reads as 0 rounds here, so the refused rows expect 0;
        // a bare name such as "stacker" gives 1.
        Assert.Equal(rounds, o?.AutoplayRounds ?? 0);
        Assert.Equal(game == null, error != null);
    }
}
