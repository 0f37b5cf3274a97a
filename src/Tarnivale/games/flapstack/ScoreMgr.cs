/*
 * Ties the Session in play to the ScoreHistory, which EnsureHistory creates and loads on first
 * use, so other methods may be called before Start. A game runs NewGame, RecordJump for each
 * landing, then EndGame, which adds the session to the history and saves it. RecordJump leaves the
 * history alone, so a whole game is compared with the records from before it. Without NewGame in
 * between, a second EndGame would count the same session again.
 */
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// Scores each landing on a new block (one point plus the bonus for a run of equal alignments), keeps the
// game in progress and adds it to the stored records when the game ends.
public sealed class ScoreMgr : Behaviour
{
    public sealed class KV
    {
        public int Key;
        public int Value;
    }

    public sealed class Session
    {
        public int Score;
        public int Height;
        public float LastDegreesOffCenter;
        /// <summary>
        /// Counts repeats, not landings: the first of several equal alignments leaves it at 0, the
        /// second makes it 1.
        /// </summary>
        public int NumConsectutiveBonuses;
    }

    public sealed class ScoreInfo
    {
        public int Score;
        public int Bonus;
        /// <summary>
        /// These flags are true only on the landing that passes the record, not on the ones after
        /// it.
        /// </summary>
        public bool PastLastScore;
        public bool PastLastHeight;
        public bool PastBestScore;
        public bool PastBestHeight;
        public bool PastAvgHeight;
    }

    /// <summary>
    /// Keep the keys ascending, because a later match replaces an earlier one. With 2 giving 1 and
    /// 4 giving 3, a run of 1 earns 0, 3 earns 1 and 5 earns 3.
    /// </summary>
    public List<KV> BonusTiers = new();
    public BeatItLinesMgr? Lines;

    private ScoreHistory? _history;
    private Session _currentSession = new();

    public IScoreHistory History => EnsureHistory();

    public Session Current => _currentSession;

    protected override void Start()
    {
        var history = EnsureHistory();
        Lines?.InitScores(history.Get(ScoreHistory.ScoreKind.BestHeight), history.Get(ScoreHistory.ScoreKind.LastHeight),
            history.AvgHeight, history.Get(ScoreHistory.ScoreKind.NumPlays));
    }

    // The table is scene data; there is nothing to load.
    public void LoadBonusTiers() { }

    /// <summary>
    /// A new object replaces the old one, so a Session taken from Current earlier no longer
    /// changes.
    /// </summary>
    public void NewGame() => _currentSession = new Session();

    public ScoreInfo RecordJump(float degreesOffCenter)
    {
        var history = EnsureHistory();
        var info = new ScoreInfo();
        var s = _currentSession;
        s.Height++;
        // The first landing has no earlier alignment to match; it only sets the one to compare
        // with.
        if (s.Height > 1)
        {
            // The comparison is exact, so even a tiny difference in degrees ends the run.
            if (degreesOffCenter == s.LastDegreesOffCenter)
            {
                s.NumConsectutiveBonuses++;
                info.Bonus = BonusFor(s.NumConsectutiveBonuses);
            }
            else s.NumConsectutiveBonuses = 0;
        }
        s.LastDegreesOffCenter = degreesOffCenter;
        int lastScore = history.Get(ScoreHistory.ScoreKind.LastScore), bestScore = history.Get(ScoreHistory.ScoreKind.BestScore);
        // Taken before the points are added, because a bonus can jump over a record. With a last
        // score of 10, going from 9 to 13 reports the pass once. Height grows by one, so an
        // equality test is enough for it.
        bool wasAboveLast = s.Score > lastScore, wasAboveBest = s.Score > bestScore;
        info.PastLastHeight = s.Height == history.Get(ScoreHistory.ScoreKind.LastHeight) + 1;
        info.PastBestHeight = s.Height == history.Get(ScoreHistory.ScoreKind.BestHeight) + 1;
        info.PastAvgHeight = s.Height == history.AvgHeight + 1;
        s.Score += info.Bonus + 1;
        info.PastLastScore = !wasAboveLast && s.Score > lastScore;
        info.PastBestScore = !wasAboveBest && s.Score > bestScore;
        info.Score = s.Score;
        return info;
    }

    public void EndGame()
    {
        var history = EnsureHistory();
        history.AddResults(_currentSession.Score, _currentSession.Height);
        history.Save(ScoreHistory.StorageLocation.Local);
    }

    // The last tier, in list order, whose run length is reached.
    public int BonusFor(int run)
    {
        int bonus = 0;
        foreach (var tier in BonusTiers)
            if (tier.Key <= run) bonus = tier.Value;
        return bonus;
    }

    private ScoreHistory EnsureHistory()
    {
        if (_history != null) return _history;
        _history = new ScoreHistory(World!.Preferences);
        _history.Load(ScoreHistory.StorageLocation.Local);
        return _history;
    }
}
