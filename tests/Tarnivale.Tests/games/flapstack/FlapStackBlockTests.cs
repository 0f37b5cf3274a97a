/*
 * Checks when and where blocks come to rest, how their random settings and difficulty ramp are
 * worked out, and how stopped blocks are reused. Tests of movement start a scene through
 * BirdlessBoard and measure it with StopTimes, which watches the list of completed blocks step by
 * step. Tests of the formulas call the settings classes and TravelTime directly, without a scene.
 * The arc is 90 degrees long, so most expected times follow from speed and acceleration over that
 * distance.
 */
using System.Numerics;
using Tarnivale.Engine.Time;
using Tarnivale.Games.FlapStack;
using static Tarnivale.Tests.Games.FlapStack.FlapStackBoard;

namespace Tarnivale.Tests.Games.FlapStack;

// The blocks on their own (the bird taken off the island): the arc, the spacing of the stops, the pool.
public sealed class FlapStackBlockTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// A negative minBetweenStops keeps the scene's own value. The gap is set before play starts
    /// because start delays are worked out from it by the time play is running.
    /// </summary>
    private FlapStackBoard BirdlessBoard(Block.Config[]? sequence = null, float minBetweenStops = -1)
    {
        var board = new FlapStackBoard(_app, sequence);
        if (minBetweenStops >= 0) board.Blocks.Config.MinTimeBetweenBlockStops = minBetweenStops;
        board.Bird.GameObject.SetActive(false);
        board.RunUntilPlaying();
        return board;
    }

    // Game seconds from now until each block first rests at the end of its arc, for `count` blocks.
    private List<double> StopTimes(FlapStackBoard board, int count)
    {
        // Times count from this call, not from the start of the round. Blocks already at rest are
        // counted too, with a time near 0, so asking for 21 when 20 are resting waits for just one
        // more.
        var start = _app.World.Time.Time;
        var stopped = new Dictionary<int, double>();
        board.RunUntil(() =>
        {
            // The condition doubles as the recorder. TryAdd keeps the first time a block is seen
            // at rest, and later steps do not overwrite it. Each time is only as fine as one step.
            foreach (var b in board.Blocks.CompletedBlocks) stopped.TryAdd(b.BlockNum, _app.World.Time.Time - start);
            return stopped.Count >= count;
        }, 200, $"{count} blocks to stop");
        // Sorted by block number rather than by time, so a block that stopped out of turn would
        // show up as a negative gap.
        return stopped.OrderBy(p => p.Key).Select(p => p.Value).ToList();
    }

    /// <summary>
    /// The 5.17 s matches 90 degrees at 20 per second, slowing by 1 per second: 20t - t²/2 = 90
    /// gives t = 20 - √220 = 5.168.
    /// </summary>
    [Fact]
    public void The_first_block_swings_in_from_its_side_and_rests_on_the_island_after_about_5_17_s()
    {
        var board = BirdlessBoard();
        var first = board.Blocks.ActiveBlocks.First();
        Assert.Equal(1, first.BlockNum);
        // Left is the negative X side. The start position has to be checked before StopTimes runs
        // the block along its arc.
        float side = first.Settings.Direction == Block.Config.LR.Left ? -1 : 1;
        Assert.True(Vector3.Distance(new Vector3(40 * side, 1.84f, 40), first.Transform.Position) < 0.05f, $"starts at {first.Transform.Position}");
        Assert.Equal(20f, first.Settings.Speed);

        var stops = StopTimes(board, 1);

        Assert.InRange(stops[0], 5.12, 5.22);
        Assert.True(Vector3.Distance(new Vector3(0, 1.84f, 0), first.Transform.Position) < 1e-3f, $"rests at {first.Transform.Position}");
        // The dot product of two unit quaternions is 1 when they are the same rotation, so the
        // block must end up square to the island.
        Assert.True(Quaternion.Dot(Quaternion.Identity, first.Transform.Rotation) > 0.99999f);
        Assert.Equal(0f, first.DegreesOffCenter);
    }

    [Fact]
    public void Random_blocks_come_to_rest_in_order_one_block_higher_each_and_never_too_close()
    {
        var board = BirdlessBoard();
        var stops = StopTimes(board, 8);
        float min = board.Blocks.Config.MinTimeBetweenBlockStops;
        // The 0.021 allows for stops being seen only once per step, which can make a gap look
        // slightly shorter than it was.
        for (int i = 1; i < stops.Count; i++) Assert.True(stops[i] - stops[i - 1] >= min - 0.021, $"blocks {i} and {i + 1} rested {stops[i] - stops[i - 1]} s apart");
        var heights = board.Blocks.CompletedBlocks.OrderBy(b => b.BlockNum).Select(b => MathF.Round(b.Transform.Position.Y, 2));
        // Each block rests 1.84 above the one before, so block 8 is at 14.72. Both sides are
        // rounded to keep float error out of the comparison.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => MathF.Round(n * 1.84f, 2)), heights);
    }

    [Fact]
    public void A_block_that_would_rest_too_soon_after_the_one_before_waits_exactly_the_shortfall()
    {
        // 90 degrees at 20 per second take 4.5 s; at 90 per second 1 s, so the second must wait 4.5 s more.
        var sequence = new[] { Swing(20), Swing(90) };
        var board = BirdlessBoard(sequence, minBetweenStops: 1.0f);
        // The first block rests at 4.5 s, so with a gap of 1 s the second may rest at 5.5 s at the
        // earliest; less its 1 s of travel, that leaves a delay of 4.5 s. It is written back into
        // the config passed in, before either block has stopped.
        Assert.Equal(4.5f, sequence[1].Delay, 4);
        var stops = StopTimes(board, 2);
        Assert.Equal(4.5, stops[0], 1);
        Assert.Equal(5.5, stops[1], 1);
    }

    [Fact]
    public void The_twenty_first_stopped_block_sends_the_oldest_back_to_the_pool_for_reuse()
    {
        // At 900 degrees per second an arc takes 0.1 s, so the lists fill quickly. The sequence is
        // longer than the number of blocks the test waits for.
        var sequence = Enumerable.Range(0, 30).Select(_ => Swing(900)).ToArray();
        var board = BirdlessBoard(sequence, minBetweenStops: 0.05f);
        StopTimes(board, 20);
        Assert.Equal(20, board.Blocks.CompletedBlocks.Count);
        Assert.Equal(0, board.Blocks.PooledBlocks);
        var oldest = board.Blocks.CompletedBlocks.First();

        StopTimes(board, 21);

        Assert.Equal(20, board.Blocks.CompletedBlocks.Count);
        Assert.DoesNotContain(oldest, board.Blocks.CompletedBlocks);
        // The retired object may already be back in play as a newer block, so being active is
        // allowed. It must only no longer be block 1.
        Assert.False(oldest.GameObject.ActiveSelf && oldest.BlockNum == 1);
        StopTimes(board, 26);
        // Never more objects than the queues hold: copies are reused, not piled up.
        int copies = board.Blocks.GameObject.Children.Count(c => c.Name.StartsWith("Block", StringComparison.Ordinal)) - 1;
        // At least 21, because 20 blocks are resting and another has to be on its way.
        Assert.InRange(copies, 21, board.Blocks.MaxQueuedBlocks + board.Blocks.MaxCompletedBlocks);
        Assert.True(board.Blocks.CompletedBlocks.Count(b => b.GameObject.ActiveSelf) <= 20);
    }

    /// <summary>
    /// The tier is a whole-number division, so blocks 1 and 2 get nothing. Each tier adds 0.05 to
    /// the size of the speed and 0.005 to that of the acceleration: block 8 is tier 2, so 30
    /// becomes 30.1 and -2 becomes -2.01.
    /// </summary>
    public static TheoryData<int, float, float, float, float> Ramp => new()
    {
        // block number, speed, acceleration -> speed, acceleration after the ramp (tier = n / 3)
        { 1, 30, 2, 30, 2 },
        { 2, 30, 2, 30, 2 },
        { 3, 30, 2, 30.05f, 2.005f },
        { 8, 30, -2, 30.1f, -2.01f },
        { 9, -30, 0, -30.15f, 0 },           // no acceleration is never boosted
        { 3, 99.99f, 9.999f, 100, 10 },      // both clamped to their caps
        { 3, -99.99f, -9.999f, -100, -10 },  // by size, keeping the sign
    };

    [Theory]
    [MemberData(nameof(Ramp))]
    public void The_difficulty_ramp_adds_a_step_per_tier_of_three_blocks_up_to_its_caps(int n, float speed, float acc, float expectedSpeed, float expectedAcc)
    {
        var c = Swing(speed, acc);
        new BlockMgr.LevelConfig.DifficultyMultipliers().Apply(c, n, 100);
        Assert.Equal(expectedSpeed, c.Speed, 4);
        Assert.Equal(expectedAcc, c.Acceleration, 4);
        // Just the two rows with 99.99 go over the caps, and they exceed both, so both messages
        // are expected there and neither elsewhere. The message prefixes are matched letter for
        // letter.
        bool clamped = MathF.Abs(speed) > 99;
        Assert.Equal(clamped, _app.LogSink.Texts.Any(t => t.StartsWith("SpeedLimt enforced!!! speed attempted: ", StringComparison.Ordinal)));
        Assert.Equal(clamped, _app.LogSink.Texts.Any(t => t.StartsWith("AccelerationCap enforced!!! acc attempted: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Random_blocks_stay_within_their_bounds_from_both_sides_and_the_first_takes_the_first_block_values()
    {
        var settings = new BlockMgr.LevelConfig.RandomSettings
        {
            Min = new Block.Config { Direction = Block.Config.LR.Left, Speed = 10, Acceleration = -1, Delay = 1 },
            Max = new Block.Config { Direction = Block.Config.LR.Right, Speed = 20, Acceleration = 1, Delay = 2 },
        };
        var random = new SeededRandom(7);
        var first = settings.Next(1, random, 100);
        // A delay of 0 lies below the minimum of 1, which shows that the first block does not draw
        // from the range.
        Assert.Equal((20f, -1f, 0f), (first.Speed, first.Acceleration, first.Delay));
        var blocks = Enumerable.Range(2, 200).Select(n => (n, c: settings.Next(n, random, 100))).ToList();
        // The ramp is added after the draw, so the upper bound grows with the block number: block
        // 201 is tier 67 and may reach 20 + 3.35. The lower bound stays at 10 because the ramp
        // only makes a positive speed larger.
        Assert.All(blocks, b => Assert.InRange(b.c.Speed, 10, 20 + b.n / 3 * 0.05f + 1e-4f));
        Assert.All(blocks, b => Assert.InRange(b.c.Delay, 1, 2));
        Assert.Equal(2, blocks.Select(b => b.c.Direction).Distinct().Count());
    }

    [Fact]
    public void A_slowing_block_never_stalls_and_its_travel_time_says_when_it_arrives()
    {
        // 5 degrees per second slowing by 2 would stop after 6.25 degrees; it crawls on at the minimum speed.
        Assert.Equal((90 - 6) / Block.MinimumSpeed + 2, BlockMgr.TravelTime(-2, 5, 90), 1);
        Assert.Equal(4.5f, BlockMgr.TravelTime(0, 20, 90), 4);
        // The smaller root of 20t - t²/2 = 90, which is the first time the block reaches the end
        // of its arc.
        Assert.Equal(20 - MathF.Sqrt(220), BlockMgr.TravelTime(-1, 20, 90), 4);
        var board = BirdlessBoard([Swing(5, -2)]);
        var stops = StopTimes(board, 1);
        // Compared in whole seconds, since the simulated block moves in steps and the crawl is
        // long.
        Assert.Equal(BlockMgr.TravelTime(-2, 5, 90), stops[0], 0);
    }
}
