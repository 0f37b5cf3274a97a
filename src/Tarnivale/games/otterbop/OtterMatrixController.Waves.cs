/*
 * Drives the otters as a chain of waves in which each wave sequence ends by calling LoadWave,
 * which picks and starts the next. The chain stops when LoadWave finds isGameOver set. Both
 * patterns draw holes at random, clear wasHit on the otters they show, and later duck those that
 * no tap has marked.
 */
using System.Collections;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.OtterBop;

public sealed partial class OtterMatrixController
{
    public const float NormalWaveUpSeconds = 1.25f;
    public const float RandomWaveUpSeconds = 1.0f;
    public const float RandomWaveMaxGap = 0.5f;
    public const float WaveRestSeconds = 0.5f;
    public const float FrozenExtraRestSeconds = 1.0f;

    private void LoadWave()
    {
        if (isGameOver) return;
        int w = ++waveCounter;
        // With the defaults, wave 3 raises the limit from 6 to 7, and wave 6 would make it 8 but
        // the cap brings it back to 7.
        if (WaveLength > 0 && w % WaveLength == 0) MaxOttersPerWave++;
        MaxOttersPerWave = Math.Min(MaxOttersPerWave, MaxOttersCap);
        // With the default of 3, waves 1 and 2 are normal, 3 to 5 random and 6 to 8 normal again;
        // zero or less never switches.
        if (numberOfWavesBeforeChangingGameMode > 0 && w % numberOfWavesBeforeChangingGameMode == 0)
            gameMode = gameMode == GameState.OTTER_NORMAL_WAVE ? GameState.OTTER_RANDOM_WAVE : GameState.OTTER_NORMAL_WAVE;
        StartSequence(gameMode == GameState.OTTER_NORMAL_WAVE ? NormalWave(w) : RandomWave(w));
    }

    // All of the wave's otters at once; a hole drawn twice still uses up a draw.
    private IEnumerator NormalWave(int number)
    {
        var random = World!.Random;
        // Math.Max keeps the upper bound above the lower one even if MaxOttersPerWave is 3 or
        // less.
        int draws = random.Range(3, Math.Max(4, MaxOttersPerWave));
        var shown = new List<int>();
        for (int i = 0; i < draws; i++)
        {
            int hole = random.Range(0, Holes);
            if (shown.Contains(hole) || hole >= otterArray.Count) continue;
            shown.Add(hole);
            otterArray[hole].wasHit = false;
            otterArray[hole].PopUp(0);
        }
        _waves.Add(new OtterWave(number, GameState.OTTER_NORMAL_WAVE, draws, shown));
        yield return Waits.Seconds(NormalWaveUpSeconds);
        DuckUnbopped(shown);
        yield return Waits.Seconds(WaveRestSeconds);
        // Looked at once, after 1.25 + 0.5 seconds, so only a freeze still running at that moment
        // delays the next wave.
        if (badGuyFrozeGame) yield return Waits.Seconds(FrozenExtraRestSeconds);
        LoadWave();
    }

    // Otters one after another, each new one a random moment after the last.
    private IEnumerator RandomWave(int number)
    {
        var random = World!.Random;
        int draws = random.Range(4, Math.Max(5, MaxOttersPerWave));
        var shown = new List<int>();
        // The record shares the shown list, so it is added first and its holes fill in as otters
        // come up.
        _waves.Add(new OtterWave(number, GameState.OTTER_RANDOM_WAVE, draws, shown));
        // No otter comes up once the clock has run out; those up still duck as usual.
        for (int i = 0; i < draws && !isGameOver; i++)
        {
            int hole = random.Range(0, Holes);
            // A skipped draw also skips the gap below, so repeats shorten the wave.
            if (shown.Contains(hole) || hole >= otterArray.Count) continue;
            shown.Add(hole);
            otterArray[hole].wasHit = false;
            otterArray[hole].PopUp(0);
            yield return Waits.Seconds(random.Range(0f, RandomWaveMaxGap));
        }
        yield return Waits.Seconds(RandomWaveUpSeconds);
        DuckUnbopped(shown);
        yield return Waits.Seconds(WaveRestSeconds);
        LoadWave();
    }

    private void DuckUnbopped(List<int> shown)
    {
        foreach (int hole in shown)
            if (!otterArray[hole].wasHit) otterArray[hole].Hide(0);
    }
}
