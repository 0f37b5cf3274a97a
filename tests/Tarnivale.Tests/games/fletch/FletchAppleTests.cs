using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Games.Fletch;

namespace Tarnivale.Tests.Games.Fletch;

// The apple: shown when the clock reads 20, worth 4 s to the arrow that passes through it (which still
// sticks in the log), at most twice a game, and lost when the log has no room left for it.
public sealed class FletchAppleTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    private FletchBoard PlayToClock(float seconds)
    {
        var board = new FletchBoard(_app);
        board.RunUntilPlaying();
        board.RunUntil(() => board.Game.gameTimeLeft <= seconds, 60, "the clock to read " + seconds);
        return board;
    }

    [Fact]
    public void The_apple_shows_once_the_clock_rounds_to_twenty()
    {
        var board = PlayToClock(20.52f);
        Assert.False(board.Apple.IsShowing);
        board.RunUntil(() => board.Game.gameTimeLeft <= 20.5f, 1, "half past twenty");
        board.RunFor(1 / 60.0);
        Assert.True(board.Apple.IsShowing);
        Assert.Equal(1, board.Game.applesPerGame);
        Assert.True(board.Apple.appleCollisionEnabled);
    }

    // Hit at 20 s or 15.5 s the 4 s carry the clock back over 20 and a second apple follows; hit later,
    // none does. There is never a third. The arrow reaches the apple about a quarter second after the click.
    [Theory]
    [InlineData(20.2f, true)]
    [InlineData(15.85f, true)]
    [InlineData(15.0f, false)]
    public void A_shot_apple_adds_four_seconds_and_the_arrow_still_sticks(float shotAt, bool secondApple)
    {
        var board = PlayToClock(20.4f);
        board.RunUntil(() => board.Game.gameTimeLeft <= shotAt, 6, "the moment of the shot");
        board.BringAppleToFront();
        float before = board.Game.gameTimeLeft;
        board.Tap();
        board.RunUntil(() => board.Game.score == 1, 1, "the arrow to stick");

        Assert.Equal(1, board.Apple.appleScoreSound!.playCount);
        Assert.InRange(board.Game.gameTimeLeft, before + 4 - 0.6f, before + 4);
        Assert.Single(board.Stuck);
        board.RunUntil(() => board.Game.gameTimeLeft <= 18, 10, "the clock to pass 20 again");
        Assert.Equal(secondApple, board.Apple.IsShowing);
        if (!secondApple) return;

        board.RunUntil(() => board.Launcher.canFire, 3, "the reload");
        board.BringAppleToFront();
        board.Tap();
        board.RunUntil(() => board.Game.score == 2 || board.Game.IsOver, 1, "the second arrow");
        Assert.Equal(2, board.Apple.appleScoreSound.playCount);
        Assert.False(board.Apple.IsShowing);
        board.RunUntil(() => board.Game.gameTimeLeft <= 17, 10, "the clock to pass 20 a third time");
        Assert.False(board.Apple.IsShowing);
        Assert.Equal(0, board.Game.applesPerGame);
    }

    [Fact]
    public void A_log_ringed_with_arrows_loses_the_apple_for_the_rest_of_the_game()
    {
        var board = new FletchBoard(_app);
        board.RunUntilPlaying();
        // Arrows all round the log at the apple's height, 10 degrees apart.
        var template = board.Launcher.arrowTemplate!;
        for (int i = 0; i < 36; i++)
        {
            var arrow = Cloning.Instantiate(template, board.Log.GameObject);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 18);
            arrow.Transform.LocalPosition = Vector3.Transform(new Vector3(0, FletchScene.ShotHeight - FletchScene.LogCenter.Y, -(FletchScene.LogRadius + 0.4f)), turn);
            arrow.Transform.LocalRotation = turn;
            arrow.GetComponent<FletcherArrow>()!.inPlay = false;
            arrow.SetActive(true);
            arrow.GetComponent<Collider>()!.Enabled = true;
            arrow.GetComponent<Rigidbody>()!.IsKinematic = true;
            arrow.GetComponent<Rigidbody>()!.Enabled = true;
        }
        board.RunFor(0.1);
        board.RunUntil(() => board.Game.gameTimeLeft <= 20, 60, "the apple's time");
        board.RunFor(0.1);

        Assert.False(board.Apple.IsShowing);
        Assert.True(board.Apple.IsDestroyed);
        Assert.Equal(1, board.Game.applesPerGame);
        Assert.False(board.Game.IsOver);
    }
}
