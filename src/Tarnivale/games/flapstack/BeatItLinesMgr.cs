/*
 * Decides which earlier heights deserve a marker and switches each marker on and off as the stack
 * grows. InitScores must run first, since it fills _lines; OnBlockNumChanged then compares the
 * current block number with each line.
 */
using System.Numerics;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// Markers at the heights of earlier games (best, last, average), shown as the bird climbs toward them and
// hidden once passed.
public sealed class BeatItLinesMgr : Behaviour
{
    public const int MAX_LINES = 3;

    public sealed class LineInfo
    {
        public GameObject? Obj;
        /// <summary>
        /// Height in blocks; 0 means this line is not shown.
        /// </summary>
        public int BlockNum;
    }

    public GameObject? Best;
    public GameObject? Last;
    public GameObject? Avg;
    public int MinHeight = 10;
    public int MinSeparation = 2;
    public int StartNumBlocksBefore = 10;
    public int GamesRequiredForAvg = 2;
    public float BlockHeight = 1.84f;

    private readonly List<LineInfo> _lines = new(MAX_LINES);

    public IReadOnlyList<LineInfo> Lines => _lines;

    // The best and last lines stand at those heights; the average waits for GamesRequiredForAvg games.
    public void InitScores(int bestHeight, int lastHeight, int avgHeight, int numGames)
    {
        _lines.Clear();
        _lines.Add(new LineInfo { Obj = Best, BlockNum = bestHeight });
        _lines.Add(new LineInfo { Obj = Last, BlockNum = lastHeight });
        _lines.Add(new LineInfo { Obj = Avg, BlockNum = numGames >= GamesRequiredForAvg ? avgHeight : 0 });
        foreach (var line in _lines)
            if (line.BlockNum < MinHeight) line.BlockNum = 0;
        var (first, second) = (_lines[0], _lines[1]);
        // Lines too close together would crowd each other, so the lower gives way, and on a tie
        // the last: best 30 and last 29 leave only best, while 30 and 28 both stay.
        if (Math.Abs(first.BlockNum - second.BlockNum) < MinSeparation)
        {
            if (first.BlockNum < second.BlockNum) first.BlockNum = 0;
            else second.BlockNum = 0;
        }
        Reset();
    }

    public void OnBlockNumChanged(int blockNum)
    {
        foreach (var line in _lines)
        {
            bool showing = line.Obj is { ActiveSelf: true };
            // With the default of 10, a line at 30 appears from block 21 and goes at 31. The
            // hiding test is an exact match, so it relies on block numbers arriving one by one.
            if (line.BlockNum >= 1 && blockNum < line.BlockNum && !showing && line.BlockNum - blockNum < StartNumBlocksBefore) AddLine(line);
            else if (blockNum == line.BlockNum + 1) line.Obj?.SetActive(false);
        }
    }

    /// <summary>
    /// Hides the markers but keeps their heights, so they can appear again in the next climb.
    /// </summary>
    public void Reset()
    {
        foreach (var line in _lines) line.Obj?.SetActive(false);
    }

    private void AddLine(LineInfo line)
    {
        if (line.Obj == null)
        {
            Log.Warning("Missing BestItLine");
            return;
        }
        var p = line.Obj.Transform.Position;
        line.Obj.Transform.Position = new Vector3(p.X, BlockHeight * line.BlockNum, p.Z);
        line.Obj.SetActive(true);
    }
}
