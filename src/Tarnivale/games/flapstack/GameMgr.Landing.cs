/*
 * Turns what happens on the blocks into score, sounds, messages and the end of the game.
 * EnterPlaying passes this object to BlockMgr.NewGame as its IBlockStatus, which is how the
 * landing, hit and out-of-blocks calls arrive. A landing on a new block is recorded first, and the
 * record then decides the sounds, the animation and the message.
 */
using Tarnivale.Host;

namespace Tarnivale.Games.FlapStack;

public sealed partial class GameMgr : BlockMgr.IBlockStatus
{
    public const string GameName = FlapStackScene.GameIdentifier;

    public void OnPlayerLanded(Block block, bool newHeightReached)
    {
        // Coming down again on the same block scores nothing and leaves the records alone.
        if (!newHeightReached)
        {
            block.ShowSameBlockLandAnim();
            DJ?.PlaySound(LandingSound(block));
            return;
        }
        // The camera follows this tracker, not the bird, so it climbs block by block instead of
        // bobbing with each jump.
        if (_heightTracker != null) _heightTracker.Transform.Position = System.Numerics.Vector3.UnitY * block.Transform.Position.Y;
        var record = ScoreKeeper?.RecordJump(block.DegreesOffCenter) ?? new ScoreMgr.ScoreInfo();
        if (block.DegreesOffCenter == 0)
        {
            if (record.Bonus > 0) block.ShowBonusAnim(record.Bonus);
            // Counts on from BonusLevel0, so the six bonus sounds must stay consecutive in SFX: a
            // bonus of 3 plays the third one after it, and a perfect landing without a bonus plays
            // BonusLevel0 itself.
            if (record.Bonus <= 5) DJ?.PlaySound(AudioMgr.SFX.BonusLevel0 + record.Bonus);
        }
        DJ?.PlaySound(LandingSound(block));
        BeatIt(block.BlockNum, record);
        if (record.Bonus == 0) block.ShowNormalLandAnim();
        HUD?.UpdateScore(record.Score);
        FaceNextBlock();
    }

    public void OnPlayerHit(Block block)
    {
        DJ?.PlaySound(AudioMgr.SFX.PlayerHit);
        ChangeState(GameState.GameOver);
    }

    public void OnNoMoreBlocks() => ChangeState(GameState.GameOver);

    // The jackpot of the game record, or 0 when the scene runs without the app.
    public static int JackpotAmount() => TarnivaleProxy.GetJackpotAmount(GameName, 0);

    /// <summary>
    /// A null block has no style and gets the plain landing sound.
    /// </summary>
    private static AudioMgr.SFX LandingSound(Block? block) => block?.Style switch
    {
        Block.BlockStyle.Crate => AudioMgr.SFX.PlayerLand_Crate,
        Block.BlockStyle.Cooler => AudioMgr.SFX.PlayerLand_Cooler,
        Block.BlockStyle.Package => AudioMgr.SFX.PlayerLand_Package,
        _ => AudioMgr.SFX.PlayerLand,
    };

    private void BeatIt(int blockNum, ScoreMgr.ScoreInfo record)
    {
        ScoreKeeper?.Lines?.OnBlockNumChanged(blockNum);
        if (BeatItMessage(record) is not var (phrase, sound)) return;
        HUD?.ShowBeatIt(phrase);
        DJ?.PlaySound(sound);
    }

    // The one message a landing earns, the first record it passed in this order; none below a score of 2.
    public static (string Phrase, AudioMgr.SFX Sound)? BeatItMessage(ScoreMgr.ScoreInfo record) => record switch
    {
        { Score: < 2 } => null,
        { PastBestScore: true } => ("Best Score Ever!!!", AudioMgr.SFX.PassBestScore),
        { PastBestHeight: true } => ("Flying High!!!", AudioMgr.SFX.PassBestHeight),
        { PastLastScore: true } => ("Beat Last Score", AudioMgr.SFX.PassLastScore),
        { PastLastHeight: true } => ("Beat Last Height", AudioMgr.SFX.PassLastHeight),
        { PastAvgHeight: true } => ("Beat Average", AudioMgr.SFX.PassAverageHeight),
        _ => null,
    };
}
