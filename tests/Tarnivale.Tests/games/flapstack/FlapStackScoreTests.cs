/*
 * Checks scoring without playing the game: landings are fed straight to ScoreMgr.RecordJump as
 * angles, and the returned records show points, bonus and which earlier results were passed.
 * GameMgr.BeatItMessage turns such a record into a phrase, and BeatItLinesMgr places markers at
 * earlier heights. Keeper builds a ScoreMgr in a scene of its own over the app's one preference
 * store. Values must be in that store before Keeper is called for the new keeper to measure
 * landings against them.
 */
using Tarnivale.Games.FlapStack;
using Kind = Tarnivale.Games.FlapStack.ScoreHistory.ScoreKind;

namespace Tarnivale.Tests.Games.FlapStack;

// Scoring a landing, the records kept in the preference store and the beat-it messages they lead to.
public sealed class FlapStackScoreTests : IDisposable
{
    private readonly AppHarness _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// A second call within a test stands for a later session: a new keeper, but the same stored
    /// records. The step after the tiers are added lets the component start up.
    /// </summary>
    private ScoreMgr Keeper(params (int Run, int Bonus)[] tiers)
    {
        var keeper = _app.World.Scenes.CreateScene("Score").CreateRoot("ScoreKeeper").AddComponent(new ScoreMgr());
        foreach (var (run, bonus) in tiers) keeper.BonusTiers.Add(new ScoreMgr.KV { Key = run, Value = bonus });
        _app.Step();
        return keeper;
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 9 }, new[] { 1, 1, 2, 2, 3, 3, 3 })]
    public void The_bonus_for_a_run_is_the_last_tier_reached(int[] runs, int[] bonuses)
    {
        // A run between two tiers keeps the lower one: 4 is past 3 but short of 5, so it earns 2,
        // and 9 stays on the last tier with 3. Without tiers the bonus is 0.
        var keeper = Keeper((1, 1), (3, 2), (5, 3));
        Assert.Equal(bonuses, runs.Select(keeper.BonusFor));
        Assert.Equal(0, Keeper().BonusFor(4));
    }

    [Fact]
    public void Only_landings_repeating_the_previous_angle_build_a_run_and_the_first_never_earns_one()
    {
        var keeper = Keeper((1, 1), (3, 2), (5, 3));
        keeper.NewGame();
        float[] angles = [0, 0, 0, 0, 2.5f, 0, 0];
        // ToList makes the landings happen once. Left lazy, the query would record them again for
        // each assertion that reads it.
        var records = angles.Select(keeper.RecordJump).ToList();
        // The runs are 0, 1, 2, 3, then 0 when 2.5 breaks the series, 0 again because the next
        // angle differs from 2.5, and 1. A landing scores 1 plus its bonus, so the fourth adds 1 +
        // 2 and takes the score from 5 to 8.
        Assert.Equal([0, 1, 1, 2, 0, 0, 1], records.Select(r => r.Bonus));
        Assert.Equal([1, 3, 5, 8, 9, 10, 12], records.Select(r => r.Score));
        Assert.Equal(7, keeper.Current.Height);
    }

    [Fact]
    public void Finished_games_add_up_in_the_preference_store_and_the_average_height_is_truncated()
    {
        var keeper = Keeper();
        foreach (var (height, score) in new[] { (3, 3), (4, 6) })
        {
            keeper.NewGame();
            // Height comes from the number of landings, while the score is set by hand below, so
            // the two totals can be told apart.
            for (int i = 0; i < height; i++) keeper.RecordJump(1 + i);
            keeper.Current.Score = score;
            keeper.EndGame();
        }
        var prefs = _app.World.Preferences;
        // The two games add up to 3 + 4 = 7 blocks and 3 + 6 = 9 points. The default of -1 would
        // expose a key that was not written.
        Assert.Equal([2, 7, 6, 6, 4, 9, 4], new[] { "FLAP_NumPlays", "FLAP_TotalHeight", "FLAP_BestScore", "FLAP_LastScore", "FLAP_LastHeight", "FLAP_TotalPoints", "FLAP_BestHeight" }.Select(k => prefs.GetInt(k, -1)));
        // 7 blocks over 2 games is 3.5, cut to 3.
        Assert.Equal(3, keeper.History.AvgHeight);

        // The next scene reads them back.
        var next = new ScoreHistory(prefs);
        next.Load(ScoreHistory.StorageLocation.DunmarrowServer);
        Assert.Equal(6, next.Get(Kind.BestScore));
        Assert.Equal(3, next.AvgHeight);
    }

    [Fact]
    public void A_landing_passes_a_record_only_once_and_the_first_game_on_a_device_passes_them_all_at_once()
    {
        var first = Keeper();
        first.NewGame();
        var opening = first.RecordJump(0);
        Assert.True(opening is { PastLastScore: true, PastBestScore: true, PastLastHeight: true, PastBestHeight: true, PastAvgHeight: true });
        // The opening landing passes all the records of an empty store, but at a score of 1 no
        // message is shown.
        Assert.Null(GameMgr.BeatItMessage(opening));
        var later = first.RecordJump(3);
        Assert.False(later.PastLastScore || later.PastBestScore || later.PastLastHeight || later.PastBestHeight || later.PastAvgHeight);

        // Records: last game height 2 score 2, best height 4 score 5, average (2 + 4) / 2 = 3.
        var prefs = _app.World.Preferences;
        foreach (var (key, value) in new[] { ("FLAP_LastHeight", 2), ("FLAP_LastScore", 2), ("FLAP_BestHeight", 4), ("FLAP_BestScore", 5), ("FLAP_NumPlays", 2), ("FLAP_TotalHeight", 6) })
            prefs.SetInt(key, value);
        var scored = Keeper();
        scored.NewGame();
        // The angles all differ, so score and height both equal the landing number. A record must
        // be exceeded, not just equalled: landing 2 only ties the last game, 3 beats it, 4 beats
        // the average of 3, 5 the best height of 4 and 6 the best score of 5.
        var messages = Enumerable.Range(0, 6).Select(i => GameMgr.BeatItMessage(scored.RecordJump(i))?.Phrase).ToList();
        Assert.Equal([null, null, "Beat Last Score", "Beat Average", "Flying High!!!", "Best Score Ever!!!"], messages);
    }

    /// <summary>
    /// The rows set overlapping flags to pin the order: best score, best height, last score, last
    /// height, average. The first row shows that a score of 1 silences even a best score.
    /// </summary>
    public static TheoryData<ScoreMgr.ScoreInfo, string?> Messages => new()
    {
        { new() { Score = 1, PastBestScore = true }, null },
        { new() { Score = 2, PastBestScore = true, PastBestHeight = true }, "Best Score Ever!!!" },
        { new() { Score = 4, PastBestHeight = true, PastLastScore = true }, "Flying High!!!" },
        { new() { Score = 4, PastLastScore = true, PastLastHeight = true }, "Beat Last Score" },
        { new() { Score = 4, PastLastHeight = true, PastAvgHeight = true }, "Beat Last Height" },
        { new() { Score = 4, PastAvgHeight = true }, "Beat Average" },
        { new() { Score = 9 }, null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_landing_shows_at_most_one_message_the_first_in_order(ScoreMgr.ScoreInfo record, string? phrase)
    {
        Assert.Equal(phrase, GameMgr.BeatItMessage(record)?.Phrase);
    }

    [Theory]
    // best, last, average, games -> block numbers of the best, last and average lines
    [InlineData(15, 11, 13, 3, 15, 11, 13)]
    [InlineData(15, 14, 13, 3, 15, 0, 13)]   // too close: the lower of best and last goes
    [InlineData(15, 15, 15, 3, 15, 0, 15)]   // equal: the second goes
    [InlineData(9, 12, 10, 1, 0, 12, 0)]     // below the minimum height; no average before two games
    public void Line_markers_stand_at_earlier_heights_and_show_as_the_bird_nears_them(int best, int last, int avg, int games, int bestLine, int lastLine, int avgLine)
    {
        var root = _app.World.Scenes.CreateScene("Lines").CreateRoot("Lines");
        var lines = root.AddComponent(new BeatItLinesMgr { Best = root.CreateChild("Best"), Last = root.CreateChild("Last"), Avg = root.CreateChild("Avg") });
        lines.InitScores(best, last, avg, games);
        // Lines holds best, last and average in that order, and block number 0 means the marker is
        // not used.
        Assert.Equal([bestLine, lastLine, avgLine], lines.Lines.Select(l => l.BlockNum));

        // Takes the first marker in use. For block 15 it is hidden at 5, shown from 6 and hidden
        // again at 16.
        var line = lines.Lines.First(l => l.BlockNum > 0);
        lines.OnBlockNumChanged(line.BlockNum - 10);
        Assert.False(line.Obj!.ActiveSelf);
        lines.OnBlockNumChanged(line.BlockNum - 9);
        Assert.True(line.Obj.ActiveSelf);
        // One block is 1.84 units high, so the marker for block 15 stands at 27.6.
        Assert.Equal(1.84f * line.BlockNum, line.Obj.Transform.Position.Y, 3);
        lines.OnBlockNumChanged(line.BlockNum + 1);
        Assert.False(line.Obj.ActiveSelf);
        Assert.DoesNotContain(lines.Lines, l => l.BlockNum == 0 && l.Obj!.ActiveSelf);
    }
}
