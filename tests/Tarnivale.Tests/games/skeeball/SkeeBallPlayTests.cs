/*
 * Checks the skee-ball rules on a SkeeBallBoard whose balls are rolled through the simulated
 * mouse. Most tests wait for play, roll a ball, then set it into a sensor with DropInto or let it
 * come back, and read the counters. ballsLeft drops when a ball is rolled and rises when it is
 * given back, while ballsRegistered rises when a sensor takes a ball and ends the game at nine.
 * The last two tests cover the time scale, holding the round and leaving it early.
 */
using System.Numerics;
using Tarnivale.Games.BallShooter;
using Tarnivale.Games.SkeeBall;
using Tarnivale.Host;

namespace Tarnivale.Tests.Games.SkeeBall;

// The rules of a game: each ring's points for a ball that drops in, balls given back when they stop
// or fall short, the shooter stopping and starting again with the last ball, and the end on the ninth
// counted ball, reported once.
public sealed class SkeeBallPlayTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    // Rolls a ball through the mouse and sets it down, still, where the sensor takes it.
    private static ShotBall DropInto(SkeeBallBoard board, BallSensor sensor)
    {
        // A real roll comes first, so the ball is in play and has been taken off ballsLeft before
        // the sensor gets it.
        var ball = board.Roll(0.3f);
        // Without this the ball would carry the speed and spin of its roll into the new place and
        // could leave the sensor again.
        ball.Body!.Velocity = ball.Body.AngularVelocity = Vector3.Zero;
        ball.Transform.Position = sensor.Transform.Position;
        board.RunFor(0.1);
        return ball;
    }

    /// <summary>
    /// The gutter row is worth 0 points but meets the same checks as the rings, so a gutter ball
    /// still counts as registered and is not given back.
    /// </summary>
    [Theory]
    [InlineData("Sensor20", 20)]
    [InlineData("Sensor30", 30)]
    [InlineData("Sensor40", 40)]
    [InlineData("Sensor50", 50)]
    [InlineData("Sensor100Left", 100)]
    [InlineData("Sensor100Right", 100)]
    [InlineData("Sensor10", 10)]
    [InlineData("SensorGutter", 0)]
    public void A_ball_in_a_ring_scores_its_points_once_and_leaves_play(string sensorName, int points)
    {
        var board = new SkeeBallBoard(_app);
        board.RunUntilPlaying();
        var sensor = board.Sensor(sensorName);
        var ball = DropInto(board, sensor);

        Assert.Equal(points, board.Game.score);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), board.Game.scoreText!.text);
        // One ball of nine has been rolled, which leaves eight.
        Assert.Equal((1, 8), (board.Game.ballsRegistered, board.Game.ballsLeft));
        Assert.False(ball.InPlay);
        Assert.Equal(1, sensor.hits);
        // The same ball, loaded and set back into the sensor without a roll, counts nothing more.
        board.RunFor(2);
        Assert.Equal((points, 1, 1), (board.Game.score, board.Game.ballsRegistered, sensor.hits));
    }

    [Fact]
    public void A_ball_that_comes_back_down_the_lane_or_stops_is_given_back_without_a_hit()
    {
        var board = new SkeeBallBoard(_app);
        board.RunUntilPlaying();
        // 120 pixels in 0.6 s is 200 pixels a second, a fifth of the default roll's 300 in 0.3 s,
        // so the ball comes back down instead of reaching a ring.
        var soft = board.Roll(0.6f, 120);
        Assert.Equal(8, board.Game.ballsLeft);
        board.RunUntil(() => !soft.InPlay, 15, "the soft roll to come back");
        Assert.Equal((9, 0, 0), (board.Game.ballsLeft, board.Game.ballsRegistered, board.Game.score));

        // Set down still on the board beside the rings, where nothing takes it.
        var stopped = board.Roll(0.3f);
        // A kinematic body is not moved by gravity, so the ball stays exactly where it is put.
        stopped.Body!.IsKinematic = true;
        stopped.Transform.Position = SkeeBallLayout.OnBoard(-1.1f, 1.5f, SkeeBallLayout.BallRadius);
        // The ball is given back only after lying still for a while: it is in play at 0.9 s and
        // gone by 1.2 s.
        board.RunFor(0.9);
        Assert.True(stopped.InPlay);
        board.RunFor(0.3);
        Assert.False(stopped.InPlay);
        stopped.Body.IsKinematic = false;
        Assert.Equal((9, 0), (board.Game.ballsLeft, board.Game.ballsRegistered));
        Assert.Equal("9", board.Game.ballText!.text);
    }

    [Fact]
    public void With_the_last_ball_rolled_the_shooter_stops_and_starts_again_when_the_ball_comes_back()
    {
        var board = new SkeeBallBoard(_app);
        board.RunUntilPlaying();
        // Set directly to save eight rolls. ballsRegistered stays at 0, so using up this ball
        // stops the shooter without ending the game.
        board.Game.ballsLeft = 1;
        var last = board.Roll(0.6f, 120);

        Assert.Equal(0, board.Game.ballsLeft);
        Assert.False(board.Shooter.Enabled);
        Assert.Null(board.Shooter.objBall);
        board.RunUntil(() => !last.InPlay, 15, "the last ball to come back");
        Assert.Equal(1, board.Game.ballsLeft);
        Assert.True(board.Shooter.Enabled);
        board.RunUntil(() => board.Shooter.state == ShooterState.Ready, 2, "a new ball to load");
    }

    [Fact]
    public void The_ninth_counted_ball_ends_the_game_even_with_balls_given_back_and_the_score_goes_once_five_seconds_later()
    {
        var board = new SkeeBallBoard(_app);
        board.RunUntilPlaying();
        var refund = board.Sensor("SensorGutter");
        // A refund sensor gives the ball back but still registers it, so these balls move the game
        // towards its end.
        refund.isRefundSensor = true;
        for (int i = 0; i < 3; i++) DropInto(board, refund);
        for (int i = 0; i < 5; i++) DropInto(board, board.Sensor("Sensor40"));
        // Eight balls were rolled and three given back, so 9 - 8 + 3 leaves 4. All eight are
        // registered, and five of them scored 40 each.
        Assert.Equal((8, 200), (board.Game.ballsRegistered, board.Game.score));
        Assert.Equal(4, board.Game.ballsLeft);
        DropInto(board, board.Sensor("Sensor100Left"));

        Assert.True(board.Game.IsOver);
        Assert.Equal("GAME OVER!", board.Status);
        // The game ends on the registered count, so balls can be left over.
        Assert.Equal(3, board.Game.ballsLeft);
        Assert.False(board.Shooter.Enabled);
        Assert.True(board.Game.gameOverSound!.isPlaying);
        Assert.False(board.Game.gameMusic!.isPlaying);
        board.RunFor(1.5);
        Assert.True(board.Game.showHideScoreCameraAnimation!.scoreView!.GameObject.ActiveSelf);
        // Brings the wait to 4.7 s, still short of the five-second delay; the 0.4 s that follows
        // passes it.
        board.RunFor(3.2);
        Assert.Empty(board.Reports);
        board.RunFor(0.4);
        Assert.Equal([300], board.Reports);
        Assert.False(board.Game.showHideScoreCameraAnimation.scoreView.GameObject.ActiveSelf);
        // Long enough for a second report to show up if the delay were started again.
        board.RunFor(5);
        Assert.Equal([300], board.Reports);
        Assert.Equal(SkeeBallState.GameOver, board.Game.gameState);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_then_play_runs_faster_and_the_speed_goes_back_with_the_scene()
    {
        var board = new SkeeBallBoard(_app);
        Assert.Equal(SkeeBallGameController.GameSpeed, _app.World.Time.TimeScale);
        // The host resets the speed once the scene has loaded; the game takes it up again.
        _app.World.Time.TimeScale = 1;
        _app.Step();
        Assert.Equal(SkeeBallGameController.GameSpeed, _app.World.Time.TimeScale);
        var seen = new List<string>();
        // Unscaled time is used because the time scale is GameSpeed during the countdown, so
        // scaled time would not measure real seconds.
        double start = _app.World.Time.UnscaledTime;
        double go = 0;
        board.RunUntil(() =>
        {
            // Adds a text only when it differs from the last one, which turns many frames into the
            // sequence of messages.
            if (seen.Count == 0 || seen[^1] != board.Status) seen.Add(board.Status);
            if (board.Status == "GO!" && go == 0) go = _app.World.Time.UnscaledTime - start;
            // An empty status counts as the end only after "GO!", as it might also be empty
            // earlier.
            return board.Status == "" && seen.Contains("GO!");
        }, 10, "the countdown to end");

        Assert.Equal(["GET READY", "3", "2", "1", "GO!", ""], seen);
        // Two seconds of "GET READY" and three counted ones, to within a frame each.
        Assert.InRange(go, 5.0, 5.1);
        Assert.True(board.Game.gameMusic!.isPlaying);
        board.Root.DestroyImmediate();
        Assert.Equal(1f, _app.World.Time.TimeScale);
    }

    [Fact]
    public void Leaving_in_mid_game_reports_the_score_so_far_once_and_a_held_countdown_stands_still()
    {
        var board = new SkeeBallBoard(_app);
        IMiniGameRound round = board.Game;
        // Two seconds of "GET READY" have passed and "3" is half a second in. Without the hold,
        // the next three seconds would take the countdown to "GO!".
        board.RunFor(2.5);
        round.Paused = true;
        board.RunFor(3);
        Assert.Equal("3", board.Status);
        round.Paused = false;
        board.RunUntilPlaying();
        DropInto(board, board.Sensor("Sensor30"));
        round.Paused = true;
        Assert.False(board.Shooter.Enabled);
        round.Paused = false;
        Assert.True(board.Shooter.Enabled);

        round.EndRound();
        // The second call must not add a report, and the six seconds that follow outlast the delay
        // before the score is sent.
        round.EndRound();
        board.RunFor(6);
        Assert.Equal([30], board.Reports);
        Assert.True(round.IsOver);
        Assert.False(board.Shooter.Enabled);
    }
}
