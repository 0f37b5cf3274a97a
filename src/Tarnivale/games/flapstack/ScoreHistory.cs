/*
 * Holds the score records in memory and copies them to and from a PreferenceStore. Set, Add, Inc,
 * Max and AddResults change only the memory copy, so Save must follow for a change to last, and
 * Load overwrites whatever is there. Readers can be handed IScoreHistory, which offers no way to
 * change a value.
 */
using Tarnivale.Engine.Platform;

namespace Tarnivale.Games.FlapStack;

public interface IScoreHistory
{
    int Get(ScoreHistory.ScoreKind kind);

    int AvgHeight { get; }
}

// The records kept on the device between games, one preference key per kind.
public sealed class ScoreHistory : IScoreHistory
{
    /// <summary>
    /// The order must match the key list in the constructor, which casts the index to this type.
    /// MAX gets no entry, so looking it up throws.
    /// </summary>
    public enum ScoreKind { LastScore, LastHeight, BestScore, BestHeight, NumPlays, TotalPoints, TotalHeight, MAX }

    // Accepted for the callers' sake: both always mean the device's preference store.
    public enum StorageLocation { Local, DunmarrowServer }

    public sealed class ScoreInfo
    {
        public string Name = "";
        public int Score;
    }

    private readonly PreferenceStore _store;

    public ScoreHistory(PreferenceStore store)
    {
        _store = store;
        // Renaming a key cuts it off from the value already saved under the old name.
        string[] keys = ["FLAP_LastScore", "FLAP_LastHeight", "FLAP_BestScore", "FLAP_BestHeight", "FLAP_NumPlays", "FLAP_TotalPoints", "FLAP_TotalHeight"];
        for (int i = 0; i < keys.Length; i++) Scores[(ScoreKind)i] = new ScoreInfo { Name = keys[i] };
    }

    public Dictionary<ScoreKind, ScoreInfo> Scores { get; } = new();

    /// <summary>
    /// Integer division drops the fraction: a total of 17 over 5 plays gives 3. The zero test
    /// avoids dividing before the first game.
    /// </summary>
    public int AvgHeight => Get(ScoreKind.NumPlays) == 0 ? 0 : Get(ScoreKind.TotalHeight) / Get(ScoreKind.NumPlays);

    public int Get(ScoreKind kind) => Scores[kind].Score;

    public void Set(ScoreKind kind, int value) => Scores[kind].Score = value;

    public void Add(ScoreKind kind, int value) => Scores[kind].Score += value;

    public void Inc(ScoreKind kind) => Add(kind, 1);

    public void Max(ScoreKind kind, int value) => Set(kind, Math.Max(Get(kind), value));

    public void AddResults(int score, int height)
    {
        Inc(ScoreKind.NumPlays);
        Add(ScoreKind.TotalPoints, score);
        Add(ScoreKind.TotalHeight, height);
        Set(ScoreKind.LastScore, score);
        Set(ScoreKind.LastHeight, height);
        Max(ScoreKind.BestScore, score);
        Max(ScoreKind.BestHeight, height);
    }

    public void Save(StorageLocation location)
    {
        foreach (var info in Scores.Values) _store.SetInt(info.Name, info.Score);
    }

    public void Load(StorageLocation location)
    {
        foreach (var info in Scores.Values) info.Score = _store.GetInt(info.Name, 0);
    }
}
