/*
 * Runs the authored scene with hand-timed blocks and taps, and checks the outcome through the
 * score, the sounds played, block state and display text. SlowBlock gives most landing tests the
 * same start: play has begun and one block is on its way. Times are then counted from that moment,
 * with Arrival as the reference, so moving a tap by a few tenths of a second changes the outcome.
 * SoundsPlayed grows over the life of a board, so tests that look for one new sound compare counts
 * before and after.
 */
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Physics;
using Tarnivale.Games.FlapStack;
using static Tarnivale.Games.FlapStack.GameMgr;
using static Tarnivale.Tests.Games.FlapStack.FlapStackBoard;

namespace Tarnivale.Tests.Games.FlapStack;

// The bird against one slow block (8 degrees per second: at rest 11.25 s into play, its edge reaching the
// bird about 0.28 s before that): what a click at a given moment leads to, told by the contact normals.
public sealed class FlapStackPlayTests : IDisposable
{
    /// <summary>
    /// The block swings through 90 degrees to reach its resting place, so a change to the speed
    /// passed to Swing must be matched here.
    /// </summary>
    private const float Arrival = 90f / 8f;

    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // The slow block, then one that comes much later, so the game goes on after the first landing.
    private FlapStackBoard SlowBlock(out Block block)
    {
        var board = new FlapStackBoard(_app, [Swing(8), Swing(8, delay: 40)]);
        board.RunUntilPlaying();
        block = board.Blocks.ActiveBlocks.First();
        return board;
    }

    /// <summary>
    /// Looks through the sounds since the board was built, so it tells that a sound was played but
    /// not when or how often.
    /// </summary>
    private static bool Played(FlapStackBoard b, AudioMgr.SFX s) => b.DJ.SoundsPlayed.Contains(s);

    /// <summary>
    /// The block's edge reaches the bird at about 10.97 s. A click at 10.35 s or 10.05 s has the
    /// bird above it by then; one at 10.65 s leaves only about 0.3 s, so the bird is still rising;
    /// one at 8.65 s is so early that the bird is back on its feet.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, "on top at rest")]
    [InlineData(-1.2f, "on top while moving")]
    [InlineData(-0.6f, "struck rising")]
    [InlineData(-2.6f, "struck standing")]
    public void A_click_at_the_right_moment_lands_on_top_and_a_wrong_one_is_a_side_hit(float clickBeforeArrival, string outcome)
    {
        var board = SlowBlock(out var block);
        board.RunFor(Arrival + clickBeforeArrival);
        board.Tap();
        // The offset is negative, so negating it adds the time left until arrival. Each case
        // therefore ends 1.5 s after the block is due, for example 0.9 + 1.5 = 2.4 s after the
        // tap.
        board.RunFor(-clickBeforeArrival + 1.5f);

        switch (outcome)
        {
            case "on top at rest":
                Assert.Equal(1, board.Blocks.BlockNumPlayerOn);
                Assert.Equal(0f, block.DegreesOffCenter);
                Assert.True(Played(board, AudioMgr.SFX.BonusLevel0), "a perfect landing chimes");
                Assert.Equal("LandAlignedShown", block.LastEffect?.Name);
                Assert.Equal(GameState.Playing, board.Game.CurrentState);
                Assert.Equal("1", board.Hud.Score!.Text);
                break;
            case "on top while moving":
                Assert.Equal(1, board.Blocks.BlockNumPlayerOn);
                // At 8 degrees per second, 1.5 degrees means landing at most about 0.19 s before
                // the block would have come to rest.
                Assert.InRange(block.DegreesOffCenter, 0.01f, 1.5f);
                Assert.False(block.IsActive);
                // A landing on a moving block stops it short of the centre, and another second of
                // running must not carry it on.
                var frozenAt = block.Transform.Position;
                board.RunFor(1);
                Assert.Equal(frozenAt, block.Transform.Position);
                // Treats BonusLevel0 and the values after it in the enum as chimes, so this check
                // depends on the order of SFX.
                Assert.DoesNotContain(board.DJ.SoundsPlayed, s => s >= AudioMgr.SFX.BonusLevel0);
                Assert.Equal("LandNormalShown", block.LastEffect?.Name);
                Assert.Equal("1", board.Hud.Score!.Text);
                break;
            default:
                Assert.Equal(GameState.GameOver, board.Game.CurrentState);
                Assert.Equal(0, board.Blocks.BlockNumPlayerOn);
                Assert.True(board.Bird.IsKnockedOut);
                Assert.Equal(RigidbodyConstraints.None, board.Bird.Body!.Constraints);
                Assert.True(Played(board, AudioMgr.SFX.PlayerHit));
                // The pose depends on what the bird was doing when hit: KO if it stood, Flail if
                // it was in the air.
                Assert.Equal(outcome == "struck standing" ? "KO" : "Flail", board.Bird.GetComponent<FlapStackBirdPose>()!.LastTrigger);
                // Every moving block freezes where it is.
                Assert.All(board.Blocks.ActiveBlocks, b => Assert.False(b.IsActive));
                break;
        }
    }

    [Fact]
    public void Two_perfect_landings_in_a_row_earn_the_bonus_for_a_run_of_one()
    {
        // The second block runs 4 s behind the first and is due at 15.25 s. The third is far
        // enough off to keep the game going after two landings.
        var board = new FlapStackBoard(_app, [Swing(8), Swing(8, delay: 4), Swing(8, delay: 40)]);
        board.RunUntilPlaying();
        var second = board.Blocks.ActiveBlocks.ElementAt(1);
        board.RunFor(Arrival - 0.9f);
        board.Tap();
        // Four seconds between the taps matches the delay between the blocks, so both jumps start
        // 0.9 s before their block comes to rest and both land perfectly.
        board.RunFor(4);
        board.Tap();
        board.RunFor(2.5f);

        Assert.Equal(2, board.Blocks.BlockNumPlayerOn);
        Assert.Equal([AudioMgr.SFX.BonusLevel0, AudioMgr.SFX.BonusLevel1], board.DJ.SoundsPlayed.Where(s => s >= AudioMgr.SFX.BonusLevel0));
        Assert.Equal("+1", second.Bonus!.Text);
        // The first landing gives 1 point, the second 1 plus a bonus of 1.
        Assert.Equal("3", board.Hud.Score!.Text);
    }

    [Fact]
    public void Coming_back_down_on_the_block_already_reached_only_shows_the_same_block_effect()
    {
        var board = SlowBlock(out var block);
        board.RunFor(Arrival - 0.9f);
        board.Tap();
        board.RunFor(2);
        // The landing sound is found by adding the block's style to PlayerLand_Crate, which needs
        // the crate sounds in SFX to follow the order of the styles.
        int landings = board.DJ.SoundsPlayed.Count(s => s == AudioMgr.SFX.PlayerLand_Crate + (int)block.Style);
        board.Tap();
        board.RunFor(2);
        Assert.Equal(1, board.Blocks.BlockNumPlayerOn);
        Assert.Equal("1", board.Hud.Score!.Text);
        Assert.Equal(landings + 1, board.DJ.SoundsPlayed.Count(s => s == AudioMgr.SFX.PlayerLand_Crate + (int)block.Style));
        // The first landing, timed like the perfect one above, showed LandAlignedShown, so this
        // name proves that the second landing replaced the effect.
        Assert.Equal("LandNormalShown", block.LastEffect?.Name);
    }

    [Fact]
    public void Clicks_hop_the_bird_on_the_island_before_play_but_not_after_the_end_or_in_mid_air()
    {
        var board = new FlapStackBoard(_app, [Swing(8)], quickStart: false);
        board.RunFor(0.5);
        board.Tap();
        Assert.Equal(GameState.Ready, board.Game.CurrentState);
        Assert.True(board.Bird.IsJumping);
        Assert.True(Played(board, AudioMgr.SFX.PlayerJump));
        board.Tap();
        Assert.Contains("Player already Jumping", _app.LogSink.Texts);
        // Long enough for the hop to end. The sound checked next is PlayerLand, the one for the
        // island and not for a block.
        board.RunFor(1.5);
        Assert.False(board.Bird.IsJumping);
        Assert.True(Played(board, AudioMgr.SFX.PlayerLand));

        board.RunUntil(() => board.Game.CurrentState == GameState.GameOver, 30, "the block to knock the bird off");
        int jumps = board.DJ.SoundsPlayed.Count(s => s == AudioMgr.SFX.PlayerJump);
        board.Tap();
        Assert.Equal(jumps, board.DJ.SoundsPlayed.Count(s => s == AudioMgr.SFX.PlayerJump));
    }

    [Fact]
    public void The_clock_shows_whole_seconds_rounded_half_to_even_and_ends_the_game_at_zero()
    {
        // The block is delayed by 60 s so that the 3 s clock, and not a hit, ends the game.
        var board = new FlapStackBoard(_app, [Swing(8, delay: 60)], setup: g => g.TimeAllotment = 3);
        board.RunUntilPlaying();
        // Quarter-second frames land the clock exactly on the halves.
        var shown = new Dictionary<float, string>();
        // The condition also takes the samples: it runs as the frames go by and stores the text
        // under the exact float value of the clock. Quarters have no rounding error in binary, so
        // the lookups below find their keys; a frame of 1/60 would miss them.
        board.RunUntil(() =>
        {
            shown[board.Game.SecondsRemaining] = board.Hud.Timer!.Text;
            return board.Game.CurrentState == GameState.GameOver;
        }, 5, "the clock to run out", frame: 0.25f);
        Assert.Equal("2", shown[2.5f]);
        Assert.Equal("2", shown[1.5f]);
        Assert.Equal("0", shown[0.5f]);
        Assert.Equal("0", shown[0f]);
    }

    [Fact]
    public void A_knocked_off_bird_splashes_once_per_game_and_again_after_a_free_retry()
    {
        // At 30 degrees per second the block needs only 3 s for its 90 degrees, and with no tap it
        // hits a standing bird.
        var board = new FlapStackBoard(_app, [Swing(30)]);
        board.RunUntil(() => board.Game.CurrentState == GameState.GameOver, 30, "the first knock-off");
        board.RunFor(3);
        Assert.Equal(1, board.DJ.SoundsPlayed.Count(s => s == AudioMgr.SFX.PlayerSplash));
        // With the island's collider off, the knocked bird falls past it into the water. The retry
        // has to switch it on again or the bird would have nothing to stand on.
        Assert.False(board.Bird.IslandCollider!.Enabled);

        new Engine.Automation.HeadlessDriver(_app.Host).Click("RetryButton");
        Assert.True(board.Bird.IslandCollider.Enabled);
        board.RunUntil(() => board.Game.CurrentState == GameState.GameOver, 30, "the second knock-off");
        board.RunFor(3);
        Assert.Equal(2, board.DJ.SoundsPlayed.Count(s => s == AudioMgr.SFX.PlayerSplash));
    }

    [Fact]
    public void The_display_shows_the_title_then_counts_down_then_shows_score_clock_and_jackpot()
    {
        var board = new FlapStackBoard(_app, [Swing(8)], quickStart: false);
        var hud = board.Hud;
        Assert.Equal(GameState.Ready, board.Game.CurrentState);
        Assert.Equal(PopFade.ShowTrigger, hud.Logo!.LastTrigger);
        Assert.False(hud.StatsPanel!.ActiveSelf);
        Assert.Equal(("0", "120"), (hud.Score!.Text, hud.Timer!.Text));
        Assert.Equal(AudioMgr.MusicFx.Intro, board.DJ.MusicPlaying);

        // The extra 0.1 s puts each later check just after a change: 3 at 3.1 s, 1 at 5.1 s, GO at
        // 6.1 s and an empty text at 7.1 s.
        board.RunFor(3.1);
        Assert.Equal(GameState.CountDown, board.Game.CurrentState);
        Assert.Equal(PopFade.HideTrigger, hud.Logo.LastTrigger);
        Assert.Equal("3", hud.CountDown!.Text);
        board.RunFor(2);
        Assert.Equal("1", hud.CountDown.Text);
        board.RunFor(1);
        Assert.Equal(GameState.Playing, board.Game.CurrentState);
        Assert.Equal("GO", hud.CountDown.Text);
        Assert.True(hud.StatsPanel.ActiveInHierarchy);
        Assert.Equal(AudioMgr.MusicFx.InGame, board.DJ.MusicPlaying);
        Assert.Equal([AudioMgr.SFX.Tick321, AudioMgr.SFX.Tick321, AudioMgr.SFX.Tick321, AudioMgr.SFX.Go],
            board.DJ.SoundsPlayed.Where(s => s is AudioMgr.SFX.Tick321 or AudioMgr.SFX.Go));
        board.RunFor(1);
        Assert.Equal("", hud.CountDown.Text);
    }
}
